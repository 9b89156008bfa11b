using Plovar.Engine;

namespace Plovar.Game.Upgrades;

/// <summary>The row of monster icons over the upgrade scene: locked ones show a lock, the centred one is grown.</summary>
public sealed class MonstersBarController : Behaviour
{
    internal MonstersBarElement[] m_Elements = [];
    internal int m_SelectedItemId;
    internal UpgradesManager? m_Manager;

    Action<int>? m_OnSelect;

    /// <summary>
    /// An index outside the row gives null, so onSelect may receive one and then only shrinks the
    /// old icon.
    /// </summary>
    public MonstersBarElement? SelectedElement => (uint)m_SelectedItemId < (uint)m_Elements.Length ? m_Elements[m_SelectedItemId] : null;
    public MonstersBarElement[] Elements => m_Elements;

    public void SetRefs() => m_Elements = GetComponentsInChildren<MonstersBarElement>(true);

    protected override void OnEnable()
    {
        m_SelectedItemId = 0;
        m_OnSelect ??= onSelect;
        UpgradesManager.OnSelect += m_OnSelect;
        var manager = m_Manager is not null && m_Manager ? m_Manager : UpgradesManager.IsInstanceNull ? null : UpgradesManager.Instance;
        var scenes = manager is not null ? manager.UpgradeScenes : [];
        for (var i = 0; i < m_Elements.Length; i++)
        {
            var e = m_Elements[i];
            var has = i < scenes.Length;
            e.gameObject.SetActive(has);
            if (has) e.Lock(!scenes[i].IsUnlocked);
            e.Deselect(false);
        }
        // The carousel keeps its stand from one level to the next: the bar shows that one, not the first.
        onSelect(manager is not null ? manager.m_ActiveSceneId : 0);
    }

    protected override void OnDisable() => UpgradesManager.OnSelect -= m_OnSelect;

    /// <summary>The grown icon is always the centred stand's, whatever way the carousel got there.</summary>
    protected override void LateUpdate()
    {
        var manager = m_Manager is not null && m_Manager ? m_Manager : UpgradesManager.IsInstanceNull ? null : UpgradesManager.Instance;
        if (manager is null) return;
        var centred = manager.m_ActiveSceneId;
        if (centred != m_SelectedItemId || SelectedElement is { IsSelected: false }) onSelect(centred);
    }

    void onSelect(int i_Index)
    {
        SelectedElement?.Deselect(true);
        m_SelectedItemId = i_Index;
        SelectedElement?.Select(true);
    }
}
