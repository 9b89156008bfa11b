using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using PlovarSDKSlim;

namespace Plovar.Game.Objects;

/// <summary>
/// Animates every cash pickup of a level from one place: the bundles spin and bob, a collected
/// one shrinks away with the configured ease, and its sparkle is switched off once it has
/// faded. One component for all pickups keeps the frame's list of updates short.
/// </summary>
public sealed class CashAnimator : Behaviour
{
    internal const float SpinSpeed = 120f;
    internal const float BobHeight = 0.12f;
    internal const float BobSpeed = 2.4f;
    const float k_SparkleTime = 1f;

    internal readonly List<CashItem> m_Items = new(64);

    protected override void Update()
    {
        var dt = Time.deltaTime;
        var t = Time.time;
        var cash = GameConfig.Instance?.GamePlay.Collectables.Cash;
        var spin = Rotations.AngleAxis(SpinSpeed * dt, Rotations.Up);
        for (var i = 0; i < m_Items.Count; i++)
        {
            var item = m_Items[i];
            if (item.m_Gone || !item) continue;
            if (item.m_Spin is { } s)
            {
                s.localRotation = spin * s.localRotation;
                s.localPosition = new Vector3(0f, MathF.Sin(t * BobSpeed + item.m_Phase) * BobHeight, 0f);
            }
            if (item.m_ScaleElapsed < 0f || item.m_BaseObject is not { } b) continue;
            item.m_ScaleElapsed += dt;
            var duration = cash?.ScaleDownDuration ?? 0f;
            if (item.m_ScaleElapsed >= duration) b.localScale = Vector3.Zero;
            else b.localScale = Vector3.Lerp(item.m_ScaleFrom, Vector3.Zero, Easing.Evaluate(cash!.ScaleDownEase, item.m_ScaleElapsed / duration));
            if (item.m_ScaleElapsed >= MathF.Max(duration, k_SparkleTime))
            {
                item.m_ScaleElapsed = -1f;
                item.m_Gone = true;
                if (item.m_CollectVFX is { } vfx) vfx.gameObject.SetActive(false);
            }
        }
    }
}
