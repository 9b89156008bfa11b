using System.Numerics;

namespace Plovar.Engine.Rendering;

public enum eParticleShape { Cone, Sphere, Hemisphere, Box, Point }

public enum eParticleSimulationSpace
{
    /// <summary>Particles move with the system's object.</summary>
    Local,
    /// <summary>Particles stay where they were born when the object moves.</summary>
    World,
}

public enum eParticleStopBehavior { StopEmitting, StopEmittingAndClear }

public enum eParticleRenderMode
{
    /// <summary>Quads facing the camera.</summary>
    Billboard,
    /// <summary>Quads lying flat, facing up (ripples, splats).</summary>
    Horizontal,
    /// <summary>Quads facing the camera, stretched along the particle's motion.</summary>
    Stretched,
}

/// <summary>
/// Emits and moves particles: start values picked between a minimum and a maximum, emission
/// by rate over time and by bursts, a cone, sphere, hemisphere, box or point shape, gravity,
/// drag, and colour and size over each particle's life. Particles live in a fixed pool of
/// <see cref="maxParticles"/>; the same seed gives the same particles. Steps in Update by the
/// frame time, or by hand through <see cref="Simulate"/>.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    const float Gravity = 9.81f;
    const float MaxSubStep = 0.02f;
    static int s_AutoSeed = 1;

    readonly RandomSource m_Random = new(0);

    // The pool is made on the first emission: most systems in a level never play.
    Particle[] m_Particles = [];
    int m_Max = 1000;
    int m_Count;
    readonly List<ParticleBurst> m_Bursts = new();
    int[] m_BurstFired = new int[4];

    bool m_Playing;
    bool m_Emitting;
    bool m_Paused;
    float m_Time;
    float m_DelayLeft;
    float m_RateCarry;
    bool m_Seeded;

    // ---- main ----

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float duration { get; set; } = 5f;
    public bool loop { get; set; } = true;
    public bool playOnAwake { get; set; } = true;
    /// <summary>Seconds between Play and the first emission.</summary>
    public float startDelay { get; set; }

    /// <summary>Seconds each particle lives; curves are read at the point of the cycle it is born in.</summary>
    public MinMaxCurve startLifetime { get; set; } = new(5f);
    /// <summary>Speed along the shape's direction at birth, world units per second.</summary>
    public MinMaxCurve startSpeed { get; set; } = new(5f);
    public MinMaxCurve startSize { get; set; } = new(1f);
    /// <summary>Per-axis factor of the start size: x the width and y the height of the drawn quad.</summary>
    public Vector3 startSize3D { get; set; } = Vector3.One;
    /// <summary>Start rotation in degrees, in the view plane.</summary>
    public MinMaxCurve startRotation { get; set; } = new(0f);
    /// <summary>Spin in degrees per second.</summary>
    public MinMaxCurve angularVelocity { get; set; } = new(0f);
    /// <summary>Start colour: fixed, or a pick between two per particle.</summary>
    public MinMaxGradient startColor { get; set; } = new(Color.white);

    /// <summary>Fraction of world gravity (9.81 down) applied to particles.</summary>
    public float gravityModifier { get; set; }
    /// <summary>Share of speed lost per second (0 none, 1 stops within about a second).</summary>
    public float drag { get; set; }
    public eParticleSimulationSpace simulationSpace { get; set; } = eParticleSimulationSpace.Local;
    public float simulationSpeed { get; set; } = 1f;
    public bool useUnscaledTime { get; set; }

    /// <summary>Size of the particle pool; changing it clears the live particles.</summary>
    public int maxParticles
    {
        get => m_Max;
        set
        {
            var n = Math.Max(1, value);
            if (n == m_Max) return;
            m_Max = n;
            m_Particles = [];
            m_Count = 0;
        }
    }

    /// <summary>Seed of the random picks; used on every restart unless <see cref="useAutoRandomSeed"/>.</summary>
    public uint randomSeed { get; set; }
    public bool useAutoRandomSeed { get; set; } = true;

    // ---- emission ----

    public bool emissionEnabled { get; set; } = true;
    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime { get; set; } = 10f;

    public int burstCount => m_Bursts.Count;
    public ParticleBurst GetBurst(int index) => m_Bursts[index];

    public void AddBurst(ParticleBurst burst)
    {
        m_Bursts.Add(burst);
        if (m_BurstFired.Length < m_Bursts.Count) Array.Resize(ref m_BurstFired, m_Bursts.Count * 2);
    }

    public void SetBurst(int index, ParticleBurst burst) => m_Bursts[index] = burst;

    public void ClearBursts() => m_Bursts.Clear();

    // ---- shape ----

    public eParticleShape shape { get; set; } = eParticleShape.Cone;
    /// <summary>Cone: opening angle in degrees from the axis (the system's +Z) at the rim.</summary>
    public float angle { get; set; } = 25f;
    /// <summary>Cone base, sphere or hemisphere radius.</summary>
    public float radius { get; set; } = 1f;
    /// <summary>Share of the radius particles start in, from the rim inwards: 1 the whole volume, 0 the surface.</summary>
    public float radiusThickness { get; set; } = 1f;
    public Vector3 boxSize { get; set; } = Vector3.One;
    /// <summary>Placement of the shape within the system's object.</summary>
    public Vector3 shapePosition { get; set; }
    /// <summary>Euler degrees of the shape within the system's object.</summary>
    public Vector3 shapeRotation { get; set; }

    // ---- over lifetime ----

    /// <summary>When on, the colour is multiplied from white at birth towards <see cref="endColor"/> at death.</summary>
    public bool colorOverLifetime { get; set; }
    public Color endColor { get; set; } = new(1, 1, 1, 0);
    /// <summary>When on, the size is multiplied from 1 at birth towards <see cref="endSize"/> at death.</summary>
    public bool sizeOverLifetime { get; set; }
    public float endSize { get; set; }

    // ---- drawing ----

    /// <summary>Colour and texture of the quads (multiplied with each particle's colour); null draws soft white dots.</summary>
    public Material? material { get; set; }
    public eParticleRenderMode renderMode { get; set; } = eParticleRenderMode.Billboard;
    /// <summary>Stretched mode: extra length per unit of speed, as a factor of the size.</summary>
    public float velocityScale { get; set; } = 0.1f;

    // ---- state ----

    public bool isPlaying => m_Playing && !m_Paused;
    public bool isEmitting => m_Playing && m_Emitting && !m_Paused;
    public bool isPaused => m_Paused;
    public bool isStopped => !m_Playing && !m_Paused;
    public int particleCount => m_Count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => m_Time;

    /// <summary>The live particles, valid until the next step.</summary>
    public ReadOnlySpan<Particle> particles => new(m_Particles, 0, m_Count);

    /// <summary>True while it (or, with <paramref name="withChildren"/>, a system below it) is emitting or has particles left.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (m_Count > 0 || (m_Playing && m_Emitting)) return true;
        return withChildren && AnyChild(transform);

        static bool AnyChild(Transform t)
        {
            for (var i = 0; i < t.childCount; i++)
            {
                var c = t.GetChild(i);
                if (!c.gameObject.activeInHierarchy) continue;
                var ps = c.gameObject.GetComponent<ParticleSystem>();
                if (ps is not null && ps.IsAlive(false)) return true;
                if (AnyChild(c)) return true;
            }
            return false;
        }
    }

    public int GetParticles(Span<Particle> into)
    {
        var n = Math.Min(into.Length, m_Count);
        particles[..n].CopyTo(into);
        return n;
    }

    /// <summary>
    /// Starts (or resumes after a pause) emitting from the beginning of the cycle; a playing
    /// system carries on. With <paramref name="withChildren"/> the systems on active objects
    /// below it do the same.
    /// </summary>
    public void Play(bool withChildren = true) => Apply(eCall.Play, withChildren, 0f, false, default);

    /// <summary>Stops emitting; the particles out there live on unless asked to clear.</summary>
    public void Stop(bool withChildren = true, eParticleStopBehavior behavior = eParticleStopBehavior.StopEmitting) =>
        Apply(eCall.Stop, withChildren, 0f, false, behavior);

    /// <summary>Freezes everything in place until <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true) => Apply(eCall.Pause, withChildren, 0f, false, default);

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true) => Apply(eCall.Clear, withChildren, 0f, false, default);

    /// <summary>Emits <paramref name="count"/> particles now, whatever the state (this system only).</summary>
    public void Emit(int count)
    {
        if (!m_Seeded) Reseed();
        for (var i = 0; i < count && m_Count < m_Max; i++) Spawn();
    }

    /// <summary>
    /// Advances by <paramref name="t"/> seconds in steps of at most 0.02 s, from the start when
    /// <paramref name="restart"/> (cleared and reseeded), and leaves the system paused so that
    /// only further calls move it (until <see cref="Play"/>).
    /// </summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true) => Apply(eCall.Simulate, withChildren, t, restart, default);

    enum eCall { Play, Stop, Pause, Clear, Simulate }

    void Apply(eCall call, bool withChildren, float t, bool restart, eParticleStopBehavior behavior)
    {
        Do(call, t, restart, behavior);
        if (withChildren) Children(transform, call, t, restart, behavior);

        static void Children(Transform parent, eCall call, float t, bool restart, eParticleStopBehavior behavior)
        {
            for (var i = 0; i < parent.childCount; i++)
            {
                var c = parent.GetChild(i);
                if (!c.gameObject.activeInHierarchy) continue;
                c.gameObject.GetComponent<ParticleSystem>()?.Do(call, t, restart, behavior);
                Children(c, call, t, restart, behavior);
            }
        }
    }

    void Do(eCall call, float t, bool restart, eParticleStopBehavior behavior)
    {
        switch (call)
        {
            case eCall.Play:
                if (m_Paused) m_Paused = false;
                else if (!m_Playing) Restart();
                break;
            case eCall.Stop:
                m_Playing = false;
                m_Emitting = false;
                m_Paused = false;
                if (behavior == eParticleStopBehavior.StopEmittingAndClear) m_Count = 0;
                break;
            case eCall.Pause:
                if (m_Playing || m_Count > 0) m_Paused = true;
                break;
            case eCall.Clear:
                m_Count = 0;
                break;
            case eCall.Simulate:
                if (restart)
                {
                    m_Count = 0;
                    Restart();
                }
                if (t > 0f && float.IsFinite(t))
                {
                    var steps = (int)MathF.Ceiling(t / MaxSubStep);
                    var dt = t / steps;
                    for (var i = 0; i < steps; i++) Step(dt);
                }
                m_Paused = m_Playing || m_Count > 0;
                break;
        }
    }

    protected internal override void OnEnable()
    {
        RenderWorld.particleSystems.Add(this);
        if (playOnAwake)
        {
            m_Count = 0;
            Restart();
        }
    }

    protected internal override void OnDisable() => RenderWorld.particleSystems.Remove(this);

    protected internal override void Update()
    {
        if (m_Paused || (!m_Playing && m_Count == 0)) return;
        var dt = (useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * simulationSpeed;
        if (dt > 0f) Step(dt);
    }

    void Restart()
    {
        m_Playing = true;
        m_Emitting = true;
        m_Paused = false;
        m_Time = 0f;
        m_RateCarry = 0f;
        m_DelayLeft = MathF.Max(0f, startDelay);
        Array.Clear(m_BurstFired);
        Reseed();
    }

    void Reseed()
    {
        var seed = useAutoRandomSeed ? (uint)Interlocked.Increment(ref s_AutoSeed) * 2654435761u : randomSeed;
        m_Random.Seed(unchecked((int)seed));
        m_Seeded = true;
    }

    /// <summary>One step: emit for the time span, then age and move every particle.</summary>
    void Step(float dt)
    {
        if (m_Playing && m_Emitting) EmitOver(dt);
        Age(dt);
        if (m_Playing && !m_Emitting && m_Count == 0) m_Playing = false;
    }

    void EmitOver(float dt)
    {
        if (m_DelayLeft > 0f)
        {
            if (dt <= m_DelayLeft) { m_DelayLeft -= dt; return; }
            dt -= m_DelayLeft;
            m_DelayLeft = 0f;
        }
        var length = MathF.Max(duration, 0.0001f);
        var from = m_Time;
        var to = m_Time + dt;
        if (emissionEnabled)
        {
            var end = loop ? to : MathF.Min(to, length);
            m_RateCarry += MathF.Max(0f, rateOverTime) * MathF.Max(0f, end - from);
            // A hair of slack so that 50 steps of 0.2 particles make 10, not 9.
            var n = (int)(m_RateCarry + 1e-4f);
            m_RateCarry -= n;
            Emit(n);
            FireBursts(MathF.Min(to, length));
        }
        if (to >= length)
        {
            if (loop)
            {
                // Wrap into the next cycle; bursts fire again there.
                while (to >= length) to -= length;
                Array.Clear(m_BurstFired);
                if (emissionEnabled) FireBursts(to);
            }
            else
            {
                m_Emitting = false;
                to = length;
            }
        }
        m_Time = to;
    }

    /// <summary>Fires the bursts due before <paramref name="to"/> in this cycle that have not fired yet.</summary>
    void FireBursts(float to)
    {
        for (var b = 0; b < m_Bursts.Count; b++)
        {
            var burst = m_Bursts[b];
            var cycles = burst.cycleCount <= 0 ? int.MaxValue : burst.cycleCount;
            var interval = MathF.Max(burst.repeatInterval, 0.0001f);
            while (m_BurstFired[b] < cycles)
            {
                var at = burst.time + m_BurstFired[b] * interval;
                if (at >= to) break;
                m_BurstFired[b]++;
                if (burst.probability < 1f && NextFloat() >= burst.probability) continue;
                var lo = Math.Min(burst.minCount, burst.maxCount);
                var hi = Math.Max(burst.minCount, burst.maxCount);
                var n = lo == hi ? lo : lo + (int)(NextFloat() * (hi - lo + 1));
                Emit(Math.Min(n, hi));
            }
        }
    }

    void Age(float dt)
    {
        var g = new Vector3(0f, -Gravity * gravityModifier, 0f);
        if (simulationSpace == eParticleSimulationSpace.Local && gravityModifier != 0f) g = transform.InverseTransformDirection(g);
        var damping = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        var p = m_Particles;
        for (var i = 0; i < m_Count; i++)
        {
            ref var q = ref p[i];
            q.remainingLifetime -= dt;
            if (q.remainingLifetime <= 0f)
            {
                p[i] = p[--m_Count];
                i--;
                continue;
            }
            q.velocity = (q.velocity + g * dt) * damping;
            q.position += q.velocity * dt;
            q.rotation += q.angularVelocity * dt;
        }
    }

    void Spawn()
    {
        if (m_Particles.Length != m_Max) m_Particles = new Particle[m_Max];
        SampleShape(out var pos, out var dir);
        if (shapeRotation != Vector3.Zero)
        {
            var r = Rotations.Euler(shapeRotation);
            pos = Vector3.Transform(pos, r);
            dir = Vector3.Transform(dir, r);
        }
        pos += shapePosition;
        var cycle = duration > 0f ? Mathf.Clamp01(m_Time / duration) : 0f;
        var speed = startSpeed.Evaluate(cycle, NextFloat());
        Vector3 velocity;
        if (simulationSpace == eParticleSimulationSpace.World)
        {
            pos = transform.TransformPoint(pos);
            velocity = transform.TransformDirection(dir) * speed;
        }
        else velocity = dir * speed;

        var life = MathF.Max(0.0001f, startLifetime.Evaluate(cycle, NextFloat()));
        m_Particles[m_Count++] = new Particle
        {
            position = pos,
            velocity = velocity,
            startSize = startSize.Evaluate(cycle, NextFloat()),
            rotation = startRotation.Evaluate(cycle, NextFloat()),
            angularVelocity = angularVelocity.Evaluate(cycle, NextFloat()),
            startColor = startColor.Evaluate(NextFloat()),
            startLifetime = life,
            remainingLifetime = life,
        };
    }

    void SampleShape(out Vector3 pos, out Vector3 dir)
    {
        switch (shape)
        {
            case eParticleShape.Cone:
            {
                var phi = NextFloat() * MathF.PI * 2f;
                var rr = RadialPick();
                var r = MathF.Max(radius, 0f);
                var tilt = angle * Mathf.Deg2Rad * (r > 0f ? rr : MathF.Sqrt(NextFloat()));
                float cos = MathF.Cos(phi), sin = MathF.Sin(phi);
                pos = new Vector3(cos * rr * r, sin * rr * r, 0f);
                dir = new Vector3(MathF.Sin(tilt) * cos, MathF.Sin(tilt) * sin, MathF.Cos(tilt));
                return;
            }
            case eParticleShape.Sphere:
            case eParticleShape.Hemisphere:
            {
                dir = OnUnitSphere();
                if (shape == eParticleShape.Hemisphere && dir.Z < 0f) dir.Z = -dir.Z;
                pos = dir * (RadialPick() * MathF.Max(radius, 0f));
                return;
            }
            case eParticleShape.Box:
            {
                var s = boxSize;
                pos = new Vector3((NextFloat() - 0.5f) * s.X, (NextFloat() - 0.5f) * s.Y, (NextFloat() - 0.5f) * s.Z);
                dir = Vector3.UnitZ;
                return;
            }
            default:
                pos = Vector3.Zero;
                dir = OnUnitSphere();
                return;
        }
    }

    /// <summary>Distance from the centre as a share of the radius, spread evenly over the area or volume band.</summary>
    float RadialPick()
    {
        var inner = 1f - Mathf.Clamp01(radiusThickness);
        var u = NextFloat();
        var r = shape == eParticleShape.Cone
            ? MathF.Sqrt(inner * inner + (1f - inner * inner) * u)
            : MathF.Cbrt(inner * inner * inner + (1f - inner * inner * inner) * u);
        return r;
    }

    Vector3 OnUnitSphere()
    {
        var z = NextFloat() * 2f - 1f;
        var phi = NextFloat() * MathF.PI * 2f;
        var s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(phi), s * MathF.Sin(phi), z);
    }

    /// <summary>The colour a particle shows now: its start colour times the lifetime colour and the material colour.</summary>
    public Color GetCurrentColor(in Particle p)
    {
        var c = p.startColor;
        if (colorOverLifetime) c *= Color.LerpUnclamped(Color.white, endColor, p.normalizedAge);
        return c;
    }

    /// <summary>The size a particle shows now (before <see cref="startSize3D"/>).</summary>
    public float GetCurrentSize(in Particle p) =>
        sizeOverLifetime ? p.startSize * Mathf.LerpUnclamped(1f, endSize, p.normalizedAge) : p.startSize;

    float NextFloat() => m_Random.value;
}
