/*
 * Drives one slot of the shop grid. Initialize binds an item, paints the slot and starts its
 * scale-up; UpdateState derives a state from the item, and the State setter turns that state and
 * the player's level into visible objects. Clicks arrive through the callbacks wired in OnEnable,
 * punch the slot and then go to ShopManager. The appear and punch tweens share the transform's
 * scale, so each kills what is running there before it starts.
 */
using System.Globalization;
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.Shop;

/// <summary>One slot of the shop grid: the item's picture or its silhouette, its frames, and its badges.</summary>
public sealed class ShopItem : Behaviour
{
    /// <summary>
    /// UpdateState yields only Unlocked, Ads or Locked. None is the value before the first update,
    /// and Money appears only when a caller assigns State.
    /// </summary>
    public enum eState
    {
        None = 0,
        Unlocked = 1,
        Locked = 2,
        Ads = 3,
        Money = 4,
    }

    public Image? m_BackgroundPanelImage;
    public Image? m_FrameSelectedImage;
    public Image? m_FramePossibleSelectedImage;
    public Image? m_SilhouetteImage;
    public Image? m_RVButtonImage;
    public Text? m_RequiredLevelText;
    public Text? m_WatchedAdsText;
    public GameObject? m_AdsRoot;
    public GameObject? m_MoneyRoot;
    public GameObject? m_RequiredLevelRoot;
    public ExtendedButton? m_Button;
    public Image? m_OpenedImage;
    public GameObject? m_ClosedImageQuestionMark;
    public Image? m_ClosedImageSilhouette;
    public ItemData? Item;
    /// <summary>
    /// While set, a click still punches the slot but never reaches ShopManager. Binding an item
    /// clears it.
    /// </summary>
    public bool m_isClickDisabled;
    /// <summary>
    /// True from Initialize until the appear tween completes or a punch replaces it. Select reads
    /// it so that its punch does not cut the scale-up short.
    /// </summary>
    public bool m_IsAppearing;
    eState m_State;

    Action? m_OnClick;
    ExtendedButton.PointerCallback? m_OnDown, m_OnUp;
    TapGesture m_Tap;
    Action? m_OnAppeared;
    Action? m_OnPunchEnd;

    static ShopSettings Settings => GameConfig.Instance?.Shop?.ShopSettings ?? s_Defaults;
    static readonly ShopSettings s_Defaults = new();
    /// <summary>
    /// Without storage the level counts as 1, so only items requiring less than 1 pass the level
    /// test.
    /// </summary>
    static int CurrentLevel => StorageManager.IsInstanceNull ? 1 : StorageManager.Instance.CurrentLevel;

    /// <summary>
    /// The child names are a contract with the slot's hierarchy: a renamed child leaves its field
    /// null, and the rest of the class then skips it silently.
    /// </summary>
    public void SetRefs()
    {
        var t = transform;
        m_BackgroundPanelImage = t.FindDeep("Background Panel Image")?.GetComponent<Image>();
        m_FrameSelectedImage = t.FindDeep("Frame Selected Image")?.GetComponent<Image>();
        m_FramePossibleSelectedImage = t.FindDeep("Frame Possible Selected Image")?.GetComponent<Image>();
        m_SilhouetteImage = t.FindDeep("Silhouette Image")?.GetComponent<Image>();
        m_RVButtonImage = t.FindDeep("RV Button Image")?.GetComponent<Image>();
        // The badge root is the button image's own object, so hiding the ads badge hides that
        // image too.
        m_AdsRoot = m_RVButtonImage?.gameObject;
        m_RequiredLevelText = t.FindDeep("Required Level Text")?.GetComponent<Text>();
        m_WatchedAdsText = t.FindDeep("Watched Ads Text")?.GetComponent<Text>();
        m_MoneyRoot = t.FindDeep("Money Root")?.gameObject;
        m_RequiredLevelRoot = t.FindDeep("Required Level Root")?.gameObject;
        m_Button = t.FindDeep("Button")?.GetComponent<ExtendedButton>();
        m_OpenedImage = t.FindDeep("Opened Image")?.GetComponent<Image>();
        m_ClosedImageQuestionMark = t.FindDeep("Closed Image Question Mark")?.gameObject;
        m_ClosedImageSilhouette = t.FindDeep("Closed Image Silhouette")?.GetComponent<Image>();
    }

    protected override void OnEnable()
    {
        // Drops a press begun before the slot was disabled, so it cannot colour the judgement of
        // the next click.
        m_Tap.Cancel();
        if (m_Button) m_Button!.Setup(m_OnClick ??= onClick, m_OnDown ??= d => m_Tap.Down(d), m_OnUp ??= d => m_Tap.Up(d));
    }

    /// <summary>
    /// Assigning the same value again is useful: visibility also depends on the item and the
    /// current level, and the setter recomputes all of it.
    /// </summary>
    public eState State
    {
        get => m_State;
        set
        {
            m_State = value;
            var required = Item?.RequiredLevel ?? 0;
            // The comparison is strict. An Ads item requiring level 5 stays closed without its
            // badge at level 5, and shows picture and badge from level 6.
            var below = required < CurrentLevel;
            var opened = value == eState.Unlocked || (value is eState.Ads or eState.Money && below);
            // An owned item always shows its picture: one won by a draw at its own level is not locked-looking.
            var closed = value == eState.Locked || (value is eState.Ads or eState.Money && !below);
            // The setting picks which closed image appears, so the question mark and the
            // silhouette never show together.
            var silhouettes = Settings.General.IsShowLockedItemSilhouettes;
            SetActive(m_OpenedImage, opened);
            SetActive(m_ClosedImageQuestionMark, closed && !silhouettes);
            SetActive(m_ClosedImageSilhouette, closed && silhouettes);
            SetActive(m_AdsRoot, value == eState.Ads && below);
            SetActive(m_MoneyRoot, value == eState.Money);
        }
    }

    /// <summary>Shows <paramref name="i_Item"/> in this slot, or hides the slot when there is none.</summary>
    public void Initialize(ItemData? i_Item, int i_ShopItemIndex)
    {
        if (i_Item is null)
        {
            Item = null;
            gameObject.SetActive(false);
            return;
        }
        m_isClickDisabled = false;
        gameObject.SetActive(true);
        Item = i_Item;
        // Reads Item, so it must follow the assignment above.
        UpdateState();

        var tab = TabOf(i_Item);
        var picture = ShopItemArt.For(i_Item);
        // Without tab data the slot keeps the colours it already has; the pictures below are set
        // either way.
        if (tab is not null)
        {
            if (m_BackgroundPanelImage) m_BackgroundPanelImage!.color = tab.Colors.ItemPanelColor;
            if (m_FrameSelectedImage) m_FrameSelectedImage!.color = tab.Colors.ItemFrameColor;
            if (m_FramePossibleSelectedImage) m_FramePossibleSelectedImage!.color = tab.Colors.ItemFrameColor;
            if (m_SilhouetteImage) m_SilhouetteImage!.color = tab.Colors.SilhoetteColor;
        }
        if (m_OpenedImage) m_OpenedImage!.sprite = picture;
        if (m_ClosedImageSilhouette) m_ClosedImageSilhouette!.sprite = picture;
        if (m_SilhouetteImage) m_SilhouetteImage!.sprite = ShopItemArt.SilhouetteFor(i_Item);
        if (m_RequiredLevelText) m_RequiredLevelText!.text = "Lv " + i_Item.RequiredLevel.ToString(CultureInfo.InvariantCulture);
        refreshWatched();

        var appear = Settings.Appear;
        // Must come before the scale is zeroed: killing a running punch fires its end handler,
        // which puts the scale back to one.
        transform.KillTweens();
        m_IsAppearing = true;
        transform.localScale = Vector3.Zero;
        // The delay is evaluated from the slot's index, which lets the slots of a grid appear one
        // after another.
        transform.TweenScale(Vector3.One, appear.AppearDuration)
            .SetEase(appear.AppearEase)
            .SetDelay(appear.AppearDelay.Evaluate(i_ShopItemIndex))
            .SetUpdate(true)
            .OnComplete(m_OnAppeared ??= () => m_IsAppearing = false);
    }

    /// <summary>
    /// Ownership wins over the unlock method, so an owned ad item is Unlocked. Call it again
    /// whenever the item's ownership, selection or ad count, or the player's level, has changed.
    /// </summary>
    public void UpdateState()
    {
        if (Item is null) return;
        State = Item.IsUnlocked ? eState.Unlocked : Item.UnlockMethod == eItemUnlockMethod.WatchAD ? eState.Ads : eState.Locked;
        if (Item.IsSelected) Select(false, false);
        else Deselect();
        refreshWatched();
        // An unowned item requiring level 5 shows this up to and including level 5, and loses it
        // at level 6.
        SetActive(m_RequiredLevelRoot, Item.RequiredLevel >= CurrentLevel && !Item.IsUnlocked);
    }

    /// <summary>
    /// Writes progress as watched over required, for example "2/3".
    /// </summary>
    void refreshWatched()
    {
        if (Item is not null && m_WatchedAdsText)
            m_WatchedAdsText!.text = Item.WatchedAds.ToString(CultureInfo.InvariantCulture) + "/" + Item.RequiredAdsToWatch.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The selected frame follows Item.IsSelected, not the call itself, so the item must be marked
    /// selected first. The possible frame is for unowned items only: forced by the caller, or shown
    /// for ad items.
    /// </summary>
    public void Select(bool i_ForcePossibleSelect, bool i_IsAnim)
    {
        if (i_IsAnim && !m_IsAppearing)
        {
            var p = Settings.Tweens.PunchOnSelect;
            PunchScale(1f, p.Power, p.Duration, p.Vibration, p.Elasticity, 0f);
        }
        if (Item is null) return;
        SetActive(m_FrameSelectedImage, Item.IsSelected);
        SetActive(m_FramePossibleSelectedImage, !Item.IsUnlocked && (i_ForcePossibleSelect || Item.UnlockMethod == eItemUnlockMethod.WatchAD));
    }

    public void Deselect()
    {
        SetActive(m_FrameSelectedImage, false);
        SetActive(m_FramePossibleSelectedImage, false);
    }

    public void Punch(PunchTweenParameters i_Punch) => PunchScale(1f, i_Punch.Power, i_Punch.Duration, i_Punch.Vibration, i_Punch.Elasticity, 0f);

    public void PunchScale(float i_FromScale, float i_ScalePower, float i_ScaleDuration, int i_Vibration, float i_Elasticity, float i_Delay)
    {
        transform.KillTweens();
        // The appear tween clears this flag only on completion, so killing it early needs the
        // reset here.
        m_IsAppearing = false;
        var t = transform;
        var from = i_FromScale;
        // Used for both completion and kill, so an interrupted punch cannot leave the slot at an
        // odd size.
        m_OnPunchEnd ??= () => transform.localScale = Vector3.One;
        t.TweenPunchScale(Vector3.One * i_ScalePower, i_ScaleDuration, i_Vibration, i_Elasticity)
            .SetDelay(i_Delay)
            .SetUpdate(true)
            .OnStart(() => t.localScale = Vector3.One * from)
            .OnComplete(m_OnPunchEnd)
            .OnKill(m_OnPunchEnd);
    }

    public void SetClickDisabled(bool i_Disabled) => m_isClickDisabled = i_Disabled;

    void onClick()
    {
        // A long press or a swipe that ends where it began is not a tap on the slot.
        if (m_Tap.RefusesClick) return;
        var p = Settings.Tweens.PunchOnSelect;
        PunchScale(1f, p.Power, p.Duration, p.Vibration, p.Elasticity, 0f);
        // The punch above has already played, so a disabled slot still answers the finger.
        if (m_isClickDisabled || Item is null || ShopManager.IsInstanceNull) return;
        var shop = ShopManager.Instance;
        // Reported for every state, Locked included; only the switch below decides whether a
        // selection follows.
        shop.ClickItem(Item);
        switch (m_State)
        {
            case eState.Ads:
            case eState.Money:
                // Same boundary as in State: an item whose picture is still closed for its level
                // cannot be selected.
                if (Item.RequiredLevel >= CurrentLevel) return;
                shop.SelectItem(Item, true);
                break;
            case eState.Unlocked:
                shop.SelectItem(Item, false);
                break;
        }
    }

    /// <summary>
    /// Gives null when there is no ShopManager, the item's shop is not configured, or that shop has
    /// no tab for the rarity.
    /// </summary>
    static UniqueTabData? TabOf(ItemData i_Item)
    {
        if (ShopManager.IsInstanceNull || !ShopManager.Instance.IsShopItemExist(i_Item.ItemType)) return null;
        return ShopManager.Instance.GetShopData(i_Item.ItemType).ShopTabData.Tabs.TryGetValue(i_Item.ItemRarity, out var tab) ? tab : null;
    }

    static void SetActive(Component? i_Component, bool i_Active)
    {
        if (i_Component) i_Component!.gameObject.SetActive(i_Active);
    }

    static void SetActive(GameObject? i_Object, bool i_Active)
    {
        if (i_Object is not null && i_Object) i_Object.SetActive(i_Active);
    }
}
