using Plovar.Engine;

namespace PlovarSDKSlim.Shop;

/// <summary>
/// Shows the one skin of a model that matches the worn shop item of its type, following the
/// shop's selection; a manual selector shows a random skin other than the worn one instead.
/// </summary>
public class SkinSelector : Behaviour
{
    public Action<Skin> OnSelected = delegate { };
    public Skin[] m_Skins = [];
    public eItemType m_Type;
    public bool m_IsManualSelection;
    /// <summary>The skins are shared looks shown in place; this game never copies them.</summary>
    public bool m_IsInstantiate;
    public Skin? SelectedSkin;

    Action<ItemData>? m_OnSelect;

    public eItemType Type => m_Type;
    public virtual bool IsAllowPossibleSelection => false;

    protected override void OnEnable()
    {
        if (m_IsManualSelection)
        {
            SelectRandom();
            return;
        }
        ShopManager.OnSelectItem += m_OnSelect ??= onSelectItem;
        if (!ShopManager.IsInstanceNull && ShopManager.Instance.GetSelectedItem(m_Type) is { } selected) onSelectItem(selected);
    }

    protected override void OnDisable()
    {
        ShopManager.OnSelectItem -= m_OnSelect;
    }

    public virtual void onSelectItem(ItemData i_ItemData)
    {
        if (m_IsManualSelection || i_ItemData.ItemType != m_Type) return;
        if (!IsAllowPossibleSelection && !isStoredSelection(i_ItemData)) return;
        foreach (var skin in m_Skins)
        {
            if (!skin.IsItemToActivate(i_ItemData.Name)) continue;
            show(skin);
            return;
        }
    }

    static bool isStoredSelection(ItemData i_Item) =>
        !ShopManager.IsInstanceNull && ShopManager.Instance.GetSelectedItem(i_Item.ItemType)?.Index == i_Item.Index;

    public void SelectSkinByName(string i_Name)
    {
        foreach (var skin in m_Skins)
        {
            if (!skin.IsItemToActivate(i_Name)) continue;
            show(skin);
            return;
        }
    }

    /// <summary>Any skin but the worn one (when there is another).</summary>
    public void SelectRandom()
    {
        DisableAllItems();
        if (m_Skins.Length == 0) return;
        var worn = ShopManager.IsInstanceNull ? null : ShopManager.Instance.GetSelectedItem(eItemType.Skin);
        var pick = Rng.value;
        int index;
        if (pick < 1f)
        {
            index = Rng.source.Range(0, m_Skins.Length);
            if (worn is not null && m_Skins[index].Name == worn.Name) index = (index + 1) % m_Skins.Length;
        }
        else index = 0;
        show(m_Skins[index]);
    }

    public void DisableAllItems()
    {
        foreach (var skin in m_Skins) skin.Deactivate();
    }

    void show(Skin i_Skin)
    {
        DisableAllItems();
        i_Skin.Activate();
        SelectedSkin = i_Skin;
        OnSelected(i_Skin);
    }

    public virtual void SetRefs()
    {
        m_Skins = GetComponentsInChildren<Skin>(true);
        foreach (var skin in m_Skins) skin.SetType(m_Type);
    }
}
