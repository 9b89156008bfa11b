using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Physics;
using Plovar.Engine.Rendering;
using Plovar.Engine.Tweening;
using PlovarSDKSlim;

namespace Plovar.Game.Objects;

/// <summary>A cash pickup on the road. Its collider stays off until the race starts, and a pickup is collected once.</summary>
public sealed class CashItem : Behaviour
{
    internal Transform? m_BaseObject;
    internal ParticleSystem? m_CollectVFX;
    internal Collider? m_Collider;

    /// <summary>The bundle that spins and bobs inside the base object.</summary>
    internal Transform? m_Spin;
    internal float m_Phase;
    internal Vector3 m_ScaleFrom;
    /// <summary>Seconds since collection while the shrink and sparkle play, -1 otherwise.</summary>
    internal float m_ScaleElapsed = -1f;
    /// <summary>Collected and faded: nothing more to animate.</summary>
    internal bool m_Gone;

    /// <summary>Whether the pickup can still be collected.</summary>
    public bool IsArmed => m_Collider is { enabled: true };

    protected override void Awake()
    {
        m_BaseObject ??= transform.FindDeep("Base Object");
        m_CollectVFX ??= transform.FindDeep("Collect VFX")?.GetComponent<ParticleSystem>();
        m_Collider ??= GetComponentInChildren<Collider>(true);
    }

    protected override void OnEnable()
    {
        GameManager.OnLevelStarted += onLevelStarted;
        if (m_Collider is { } c) c.enabled = false;
        if (m_BaseObject is { } b) b.localScale = new Vector3(10f);
        m_Gone = false;
        m_ScaleElapsed = -1f;
        // A pickup played again sleeps its sparkle as a new one does.
        if (m_CollectVFX is { } vfx && vfx.gameObject.activeSelf) vfx.gameObject.SetActive(false);
    }

    protected override void OnDisable() => GameManager.OnLevelStarted -= onLevelStarted;

    void onLevelStarted()
    {
        if (m_Collider is { } c) c.enabled = true;
    }

    /// <summary>Switches the collider off, plays the sparkle and starts the shrink (the level's <see cref="CashAnimator"/> plays it).</summary>
    public void Collect()
    {
        if (m_Collider is { } c) c.enabled = false;
        if (m_CollectVFX is { } vfx)
        {
            // The sparkle sleeps until it is needed, so idle pickups cost nothing a frame.
            vfx.gameObject.SetActive(true);
            vfx.Play();
        }
        if (m_BaseObject is { } b)
        {
            m_ScaleFrom = b.localScale;
            m_ScaleElapsed = 0f;
        }
    }
}
