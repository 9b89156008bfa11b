using System.Collections;
using Plovar.Engine;

namespace Plovar.Engine.Tests.Scene;

/// <summary>
/// Calls delayed from a physics step must land as many frames later after hours of play as they
/// do in the first minute; a float clock loses that after an hour or so.
/// </summary>
public sealed class LongSessionClockTests : IDisposable
{
    readonly Engine.Scene m_Scene = new() { ExceptionMode = eExceptionMode.Rethrow };

    public void Dispose() => m_Scene.Dispose();

    const float k_Frame = 1f / 60f;
    const float k_Delay = 1.5f;

    /// <summary>Schedules from FixedUpdate at chosen frames, once by name and once as a routine, and notes where each lands.</summary>
    sealed class Scheduler : Behaviour
    {
        /// <summary>Frames from which to schedule, ascending: the first physics step at or after each.</summary>
        public readonly Queue<int> At = new();
        public readonly List<(int scheduled, int landed)> Invoked = new();
        public readonly List<(int scheduled, int landed)> Waited = new();
        public double DriftSeen;
        int m_Pending;

        protected internal override void FixedUpdate()
        {
            DriftSeen = System.Math.Max(DriftSeen, Time.timeAsDouble - Time.fixedTimeAsDouble);
            if (At.Count == 0 || At.Peek() > Time.frameCount) return;
            At.Dequeue();
            m_Pending = Time.frameCount;
            Invoke(nameof(Land), k_Delay);
            StartCoroutine(wait(Time.frameCount));
        }

        void Land() => Invoked.Add((m_Pending, Time.frameCount));

        IEnumerator wait(int i_From)
        {
            yield return new WaitForSeconds(k_Delay);
            Waited.Add((i_From, Time.frameCount));
        }
    }

    [Fact]
    public void A_delayed_call_made_in_a_physics_step_lands_on_the_same_frame_after_ten_hours_as_in_the_first_minute()
    {
        var s = new GameObject("s").AddComponent<Scheduler>();
        const int tenHours = 10 * 3600 * 60;
        int[] marks = [600, 700, 800, tenHours - 600, tenHours - 500, tenHours - 400];
        foreach (var m in marks) s.At.Enqueue(m);
        for (var i = 0; i < tenHours; i++) m_Scene.Step(k_Frame);

        Assert.Equal(marks.Length, s.Invoked.Count);
        Assert.Equal(marks.Length, s.Waited.Count);
        for (var i = 0; i < 3; i++)
        {
            var early = s.Invoked[i].landed - s.Invoked[i].scheduled;
            var late = s.Invoked[i + 3].landed - s.Invoked[i + 3].scheduled;
            // Ninety frames of 1/60 s, give or take the frame the step fell in.
            Assert.InRange(early, 90, 91);
            Assert.Equal(early, late);
            Assert.Equal(s.Waited[i].landed - s.Waited[i].scheduled, s.Waited[i + 3].landed - s.Waited[i + 3].scheduled);
        }
        // The frame clock and the physics clock never part by more than one physics step.
        Assert.InRange(s.DriftSeen, 0.0, Time.fixedDeltaTime + 1e-9);
        Assert.InRange(Time.timeAsDouble, tenHours / 60.0 - 0.01, tenHours / 60.0 + 0.01);
    }

    [Fact]
    public void A_destroy_with_a_delay_after_ten_hours_waits_exactly_that_long()
    {
        var target = new GameObject("t");
        const int tenHours = 10 * 3600 * 60;
        for (var i = 0; i < tenHours; i++) m_Scene.Step(k_Frame);
        EngineObject.Destroy(target, 0.5f);
        var frames = 0;
        while (target && frames < 1000) { m_Scene.Step(k_Frame); frames++; }
        Assert.InRange(frames, 30, 31);
    }
}
