namespace Plovar.Engine.Rendering;

/// <summary>A number of particles emitted at once at <see cref="time"/> seconds into the system's cycle, optionally repeated.</summary>
public struct ParticleBurst
{
    public ParticleBurst(float time, int count, int cycleCount = 1, float repeatInterval = 0.01f)
    {
        this.time = time;
        minCount = maxCount = count;
        this.cycleCount = cycleCount;
        this.repeatInterval = repeatInterval;
        probability = 1f;
    }

    public ParticleBurst(float time, int minCount, int maxCount, int cycleCount = 1, float repeatInterval = 0.01f)
        : this(time, minCount, cycleCount, repeatInterval)
    {
        this.maxCount = maxCount;
    }

    public float time;
    public int minCount;
    public int maxCount;
    /// <summary>How many times it fires in one cycle; 0 repeats until the cycle ends.</summary>
    public int cycleCount;
    public float repeatInterval;
    /// <summary>Chance (0..1) that each firing happens.</summary>
    public float probability;
}
