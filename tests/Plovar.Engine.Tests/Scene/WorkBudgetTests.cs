namespace Plovar.Engine.Tests.Scene;

public sealed class WorkBudgetTests
{
    [Theory]
    // No time at all: one step a frame, so work always moves on.
    [InlineData(0d, 5, new[] { 1, 1, 1, 1, 1 })]
    // Far more time than the work needs: all of it in the first frame.
    [InlineData(60000d, 5, new[] { 5 })]
    public void A_frame_runs_at_least_one_step_and_no_more_than_the_work_has(double i_Milliseconds, int i_Steps, int[] i_PerFrame)
    {
        var budget = new WorkBudget { MinMilliseconds = i_Milliseconds, MaxMilliseconds = i_Milliseconds };
        var left = new[] { i_Steps };
        var done = new List<int>();
        var more = true;
        while (more && done.Count < 100)
        {
            var before = left[0];
            more = budget.Run(left, static l => --l[0] > 0);
            done.Add(before - left[0]);
        }
        Assert.Equal(i_PerFrame, done);
        Assert.Equal(0, left[0]);
    }
}
