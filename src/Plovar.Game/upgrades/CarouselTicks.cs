using Plovar.Engine;
using Plovar.Engine.UI;
using PlovarSDKSlim;

namespace Plovar.Game.Upgrades;

/// <summary>A soft tick each time the carousel beside it carries a panel past the middle, as a wheel clicks.</summary>
public sealed class CarouselTicks : Behaviour
{
    ScrollSnap? m_Snap;
    Action<int>? m_OnPassed;

    protected override void OnEnable()
    {
        m_Snap ??= GetComponent<ScrollSnap>();
        m_OnPassed ??= static _ => GameSounds.Play(eGameSound.SwipeTick, 0.8f);
        m_Snap?.OnPanelPassed.AddListener(m_OnPassed);
    }

    protected override void OnDisable() => m_Snap?.OnPanelPassed.RemoveListener(m_OnPassed!);
}
