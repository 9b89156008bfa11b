namespace Plovar.Desktop.Tests;

public class FrameTimesTests
{
    [Theory]
    // The default leaves out a second of start-up; a bench part that starts settled leaves out nothing.
    [InlineData(60, 100, "frame-times: n=100 median=10.00ms p99=10.00ms max=10.00ms")]
    [InlineData(0, 100, "frame-times: n=160 median=10.00ms p99=100.00ms max=100.00ms")]
    public void TheFramesLeftOutAtTheStartAreTheOnesAskedFor(int skip, int settled, string expected)
    {
        var times = new FrameTimes(skip);
        for (var i = 0; i < 60; i++) times.Add(0.1f);
        for (var i = 0; i < settled; i++) times.Add(0.01f);
        Assert.Equal(expected, times.Describe());
    }
}
