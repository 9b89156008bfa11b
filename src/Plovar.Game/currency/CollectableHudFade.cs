using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.Collectable;

/// <summary>Keeps the coin counter's canvas as opaque as the HUD: it lives on a canvas of its own but comes and goes with the HUD.</summary>
public sealed class CollectableHudFade : Behaviour
{
    internal CanvasGroup? m_Group;

    protected override void Awake() => m_Group ??= GetComponent<CanvasGroup>();

    protected override void LateUpdate()
    {
        if (m_Group is null || HUDManager.IsInstanceNull) return;
        var hud = HUDManager.Instance.m_CanvasGroup;
        if (hud is not null) m_Group.alpha = hud.alpha;
    }
}
