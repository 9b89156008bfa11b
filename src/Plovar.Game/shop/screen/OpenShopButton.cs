using System.Numerics;
using Plovar.Engine;

namespace PlovarSDKSlim.Shop;

/// <summary>Opens a shop; pulses with a badge while a random unlock there is affordable.</summary>
public sealed class OpenShopButton : Behaviour
{
    public eItemType m_ShopType;
    public ExtendedButton? m_Button;
    public Scaler? m_Scaler;
    public GameObject? m_Notification;

    Action? m_OnClick;
    Action<eItemType, bool>? m_OnUpdate;
    StorageManagerBase.CoinsAmountChanged? m_OnCoins;

    public void SetRefs()
    {
        m_Button = GetComponentInChildren<ExtendedButton>(true);
        m_Scaler = transform.FindDeep("ButtonImage")?.GetComponent<Scaler>();
        m_Notification = transform.FindDeep("Notification")?.gameObject;
    }

    protected override void OnEnable()
    {
        if (m_Button) m_Button!.Setup(m_OnClick ??= () => { if (!ShopManager.IsInstanceNull) ShopManager.Instance.OpenShop(m_ShopType); });
        ShopTabController.OnUpdateNotification += m_OnUpdate ??= onUpdateNotification;
        // The badge also follows the balance while the shop is closed: coins won in a race can make a draw affordable.
        StorageManager.OnCoinsAmountChanged += m_OnCoins ??= _ => Check();
        StorageManagerBase.OnCoinsAmountChanged += m_OnCoins;
    }

    protected override void OnDisable()
    {
        ShopTabController.OnUpdateNotification -= m_OnUpdate;
        StorageManager.OnCoinsAmountChanged -= m_OnCoins;
        StorageManagerBase.OnCoinsAmountChanged -= m_OnCoins;
    }

    protected override void Start() => Check();

    /// <summary>Shows the badge when some rarity of the shop has an eligible item the balance can pay for.</summary>
    public void Check()
    {
        if (ShopManager.IsInstanceNull || !ShopManager.Instance.IsShopItemExist(m_ShopType)) { hide(); return; }
        var shop = ShopManager.Instance;
        var data = shop.GetShopData(m_ShopType);
        foreach (var rarity in data.UsedRarity)
        {
            if (!data.ShopTabData.Tabs.TryGetValue(rarity, out var tab)) continue;
            if (shop.CoinsAmount < tab.RandomSkinCost) continue;
            foreach (var item in data.GetItemsByRarity(rarity))
                if (shop.IsEligibleForRandom(item)) { show(); return; }
        }
        hide();
    }

    /// <summary>Whether the badge is up.</summary>
    public bool IsNotificationShown => m_Notification is not null && m_Notification && m_Notification.activeSelf;

    void onUpdateNotification(eItemType i_ShopType, bool i_Show)
    {
        // The tabs speak for the shop on show only: the other shop's badge keeps its own state.
        if (i_ShopType != m_ShopType) return;
        if (i_Show) show();
        else hide();
    }

    void show()
    {
        if (IsNotificationShown) return;
        if (m_Scaler) m_Scaler!.RestartAnimation();
        if (m_Notification is not null && m_Notification) m_Notification.SetActive(true);
    }

    void hide()
    {
        if (m_Scaler)
        {
            m_Scaler!.ResetValues();
            m_Scaler.StopAnimation();
            m_Scaler.transform.localScale = Vector3.One;
        }
        if (m_Notification is not null && m_Notification) m_Notification.SetActive(false);
    }
}
