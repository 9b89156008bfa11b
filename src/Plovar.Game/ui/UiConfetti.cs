/*
 * Animates a fixed pool of images frame by frame. Build must run first to fill the parallel
 * arrays, in which one index stands for one bit. Play scatters the bits and sets m_Age to 0;
 * Update then moves, turns and fades them until Lifetime is reached and Stop hides them. Disabling
 * the object also ends the burst.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>
/// A burst of paper bits over a screen: they shoot up from their spot, tumble, fall and fade.
/// The bits are made once when the layout is built and reused by every burst.
/// </summary>
public sealed class UiConfetti : Behaviour
{
    public static readonly Color[] Palette =
    [
        new(1f, 0.80f, 0.22f), new(0.96f, 0.38f, 0.55f), new(0.30f, 0.80f, 0.36f),
        new(0.26f, 0.56f, 0.96f), new(0.72f, 0.45f, 0.95f), new(1f, 1f, 1f),
    ];

    /// <summary>Seconds a bit lives.</summary>
    public float Lifetime = 2.6f;
    public float Gravity = -2200f;
    /// <summary>
    /// X is the lower and Y the upper limit of the random speed, here and in SpeedY.
    /// </summary>
    public Vector2 SpeedX = new(-900f, 900f);
    public Vector2 SpeedY = new(900f, 2100f);

    RectTransform[] m_Bits = [];
    Image[] m_Images = [];
    Vector2[] m_Velocity = [];
    float[] m_Spin = [];
    /// <summary>
    /// Seconds since Play, or negative while idle, which makes Update return at once.
    /// </summary>
    float m_Age = -1f;
    readonly RandomSource m_Random = new(7);

    public bool IsPlaying => m_Age >= 0f;

    /// <summary>Makes <paramref name="i_Count"/> bits under the object; called by the layout.</summary>
    public void Build(int i_Count)
    {
        m_Bits = new RectTransform[i_Count];
        m_Images = new Image[i_Count];
        m_Velocity = new Vector2[i_Count];
        m_Spin = new float[i_Count];
        var sprite = SpriteFactory.RoundedPanel(4);
        for (var i = 0; i < i_Count; i++)
        {
            var rt = UiKit.Placed("Bit", transform, UiKit.Center, Vector2.Zero, new Vector2(26f, 40f), i_Active: false);
            m_Bits[i] = rt;
            m_Images[i] = UiKit.Image(rt, sprite, Palette[i % Palette.Length]);
        }
    }

    public void Play()
    {
        m_Age = 0f;
        for (var i = 0; i < m_Bits.Length; i++)
        {
            var rt = m_Bits[i];
            rt.anchoredPosition = new Vector2(m_Random.Range(-120f, 120f), m_Random.Range(-40f, 40f));
            rt.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, m_Random.Range(0f, MathF.Tau));
            rt.transform.localScale = new Vector3(m_Random.Range(0.7f, 1.3f));
            m_Velocity[i] = new Vector2(m_Random.Range(SpeedX.X, SpeedX.Y), m_Random.Range(SpeedY.X, SpeedY.Y));
            m_Spin[i] = m_Random.Range(-9f, 9f);
            // An earlier burst may have left the bit faded, so its alpha is restored.
            var c = m_Images[i].color;
            c.a = 1f;
            m_Images[i].color = c;
            rt.gameObject.SetActive(true);
        }
    }

    public void Stop()
    {
        m_Age = -1f;
        for (var i = 0; i < m_Bits.Length; i++) m_Bits[i].gameObject.SetActive(false);
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (m_Age < 0f) return;
        // Unscaled time keeps the burst moving when the time scale is 0. The cap stops bits from
        // jumping after a long frame: 0.2 s counts as 0.05, and the burst lasts longer instead.
        var dt = MathF.Min(Time.unscaledDeltaTime, 0.05f);
        m_Age += dt;
        if (m_Age >= Lifetime)
        {
            Stop();
            return;
        }
        // Stays at 1 until 0.6 s before the end: with a Lifetime of 2.6 it is 1 up to age 2.0 and
        // 0.5 at 2.3.
        var fade = Mathf.Clamp01((Lifetime - m_Age) / 0.6f);
        for (var i = 0; i < m_Bits.Length; i++)
        {
            // With Gravity at -2200, a bit thrown up at 900 reaches the falling limit of -520
            // after about 0.65 s.
            var v = m_Velocity[i];
            // Paper stops rising fast and drifts down slower than it was thrown.
            v.Y = MathF.Max(v.Y + Gravity * dt, -520f);
            // Sideways drag: a step of 0.05 s multiplies the speed by 0.92. The cap on dt keeps
            // this factor positive, so a bit cannot reverse direction.
            v.X *= 1f - 1.6f * dt;
            m_Velocity[i] = v;
            var rt = m_Bits[i];
            rt.anchoredPosition += v * dt;
            rt.transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, m_Spin[i] * dt);
            var c = m_Images[i].color;
            c.a = fade;
            m_Images[i].color = c;
        }
    }
}
