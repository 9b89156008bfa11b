using Plovar.Engine;
using Plovar.Engine.Animation;

namespace PlovarSDKSlim.Shop;

/// <summary>One look of a model, named after its shop item: objects shown together while it is worn.</summary>
public class Skin : Behaviour
{
    public Animator? m_Animator;
    public GameObject[] m_SkinObjects = [];
    public eItemType m_Type;
    public string m_ItemName = "";
    public GameObject? m_NumberText;
    public bool m_IsUseNumber = true;

    public Animator? Animator => m_Animator;
    public string Name => m_ItemName;
    public bool IsUseNumber => m_IsUseNumber;
    public GameObject? NumberText => m_NumberText;

    public void SetType(eItemType i_Type) => m_Type = i_Type;

    public virtual void Activate()
    {
        if (m_NumberText is not null && m_NumberText) m_NumberText.SetActive(m_IsUseNumber);
        gameObject.SetActive(true);
        foreach (var o in m_SkinObjects) o.SetActive(true);
    }

    public virtual void Deactivate()
    {
        gameObject.SetActive(false);
        foreach (var o in m_SkinObjects) o.SetActive(false);
    }

    public bool IsItemToActivate(string i_NameToActivate) => m_ItemName == i_NameToActivate;

    /// <summary>The item names of this skin's shop, or none when that shop is not configured.</summary>
    public string[] Names =>
        ShopManager.IsInstanceNull || !ShopManager.Instance.IsShopItemExist(m_Type) ? [] : ShopManager.Instance.GetItemNames(m_Type);

    public void SetRefs()
    {
        m_Animator ??= GetComponentInParent<Animator>(true) ?? GetComponentInChildren<Animator>(true);
    }
}
