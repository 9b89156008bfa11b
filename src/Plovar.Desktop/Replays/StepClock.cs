namespace Plovar.Desktop.Replays;

/// <summary>A wall clock that starts at a recorded moment and moves only with the frames, so a replay sees the same times.</summary>
public sealed class StepClock : TimeProvider
{
    DateTimeOffset m_Now;

    public StepClock(DateTimeOffset i_Start) => m_Now = i_Start;

    public void Advance(float i_Seconds)
    {
        if (i_Seconds > 0f && float.IsFinite(i_Seconds)) m_Now = m_Now.AddTicks((long)(i_Seconds * TimeSpan.TicksPerSecond));
    }

    public override DateTimeOffset GetUtcNow() => m_Now;
}
