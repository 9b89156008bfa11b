using Plovar.Engine;
using Plovar.Engine.UI;

namespace Plovar.Game.Upgrades;

/// <summary>
/// Names the centred bottle's upgrade on a plate over the merging machine ("LONG LEGS"), so a
/// player knows what a mixture grows before pouring it. Hidden while no bottle is centred.
/// </summary>
public sealed class MixtureCaption : Behaviour
{
    internal MixtureController? m_List;
    internal Text? m_Text;
    internal GameObject? m_Plate;

    int m_Shown = -2;
    UpgradeController? m_ShownFor;

    protected override void LateUpdate()
    {
        var list = m_List;
        var bottle = list is not null && list ? list.ActiveMixture : null;
        var id = bottle is not null && bottle ? bottle.Id : -1;
        var scene = UpgradesManager.IsInstanceNull ? null : UpgradesManager.Instance.ActiveScene;
        var controller = scene is not null && scene ? scene.UpgradeController : null;
        if (id == m_Shown && ReferenceEquals(controller, m_ShownFor)) return;
        m_Shown = id;
        m_ShownFor = controller;
        var show = controller is not null && (uint)id < (uint)controller.Upgrades.Length;
        if (m_Plate) m_Plate!.SetActive(show);
        if (show && m_Text) m_Text!.text = controller!.Upgrades[id].DisplayName.ToUpperInvariant();
    }
}
