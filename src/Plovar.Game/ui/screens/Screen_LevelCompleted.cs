using System.Globalization;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;
using PlovarSDKSlim;
using PlovarSDKSlim.Collectable;
using PlovarSDKSlim.MenuManagerV1;

namespace Plovar.Game.Screens;

/// <summary>
/// The win screen: confetti, the finishing place, the coin reward and the fill towards the next
/// skin. Its buttons pay the coins (or unlock the skin) and then close it, which resets the game
/// for the next level.
/// </summary>
public class Screen_LevelCompleted : MenuScreenBase
{
    public const string PlacementClaim = "LevelCompleted_ClaimRV";
    public const string Percent = "%";
    /// <summary>
    /// Seconds from the end of the payment to closing the screen.
    /// </summary>
    public const float CloseAfterClaim = 0.5f;

    /// <summary>The shop's side of the skin progress, set by the shop when the scene is built; none shows the cash view.</summary>
    public static ISkinProgressSource? SkinProgress;

    static ISkinProgressSource? skins => SkinProgress;

    /// <summary>
    /// Replaced by BaseReward on each OnEnable, so a value set before that doesn't last.
    /// </summary>
    public int m_MoneyToReceive = 30;
    public Text? m_LevelNumber;
    public UiConfetti[] m_Confetti = [];
    public GameObject? m_ClaimRV;
    public ExtendedButton? m_ClaimRVExtendedButton;
    public ExtendedButton_FadeAnim? m_NoThanks;
    public Image? m_RewardSkinSilhouette;
    public Image? m_RewardSkinFill;
    public Image? m_RewardSkinSilhouetteComplete;
    public Image? m_RewardSkinFillComplete;
    /// <summary>On the "No Thanks" button: pays the base reward.</summary>
    public CollectableSender? m_CoinSender;
    /// <summary>"Reward Coins" of the unlocked skin: pays twice the base reward.</summary>
    public CollectableSender? m_RewardCoinSender;
    public GameObject? m_TitleLevel;
    public GameObject? m_TitleComplete;
    public GameObject? m_TitleNewSkin;
    public GameObject? m_CashRoot;
    public GameObject? m_SkinFillProgressRoot;
    public GameObject? m_SkinFillCompleteRoot;
    public ExtendedButton? m_GetSkinButton;
    public ExtendedButton_FadeAnim? m_LoseSkinButton;
    public GameObject? m_ClaimButtonParent;
    public GameObject? m_NoThanksParent;
    public Text? m_FillProgressionText;
    public Scaler? m_FillSkinScaler;
    public UiConfetti? m_UnlockSkinParticles;
    public UiConfetti? m_UnlockSkinParticlesIdle;
    public Text? m_CashText;
    public Text? m_RewardCoinsText;
    public Text? m_PlaceText;
    public float m_FillDuration = 1.2f;
    /// <summary>
    /// Goal of the fill, set when the screen has opened; 1 or more leads to the new-skin view.
    /// </summary>
    public float m_FillProgression;

    Action? m_OnNoThanks;
    Action? m_OnLoseSkin;
    Action? m_OnClaim;
    Action? m_OnGetSkin;
    Action? m_OnClaimFinished;
    Action? m_Close;
    /// <summary>
    /// Holds onFillEnd, which checks the goal first, and not showCompleteView itself.
    /// </summary>
    Action? m_ShowCompleteView;

    static MenuVariablesEditor Menus => GameConfig.Instance?.Menus ?? s_Defaults;
    static readonly MenuVariablesEditor s_Defaults = new();

    /// <summary>The base reward of this screen: the win's base coins, stored when the level was won.</summary>
    protected virtual int BaseReward => WinReward.BaseCoins(WonLevel);

    /// <summary>The stored level the screen is about: the game loop opens it before it advances the level.</summary>
    protected static int WonLevel => StorageManager.IsInstanceNull ? 1 : StorageManager.Instance.CurrentLevel;

    public override void SetRefs()
    {
        base.SetRefs();
        var t = transform;
        m_LevelNumber = t.FindDeep("Title Level")?.GetComponent<Text>();
        m_Confetti = GetComponentsInChildren<UiConfetti>(true);
        m_ClaimRV = t.FindDeep("Claim RV Button")?.gameObject;
        m_ClaimRVExtendedButton = m_ClaimRV?.GetComponentInChildren<ExtendedButton>(true);
        m_NoThanks = t.FindDeep("No Thanks Button")?.GetComponent<ExtendedButton_FadeAnim>();
        m_RewardSkinSilhouette = t.FindDeep("Reward Skin Silhouette")?.GetComponent<Image>();
        m_RewardSkinFill = t.FindDeep("Reward Skin Fill")?.GetComponent<Image>();
        m_RewardSkinSilhouetteComplete = t.FindDeep("Reward Skin Silhouette Complete")?.GetComponent<Image>();
        m_RewardSkinFillComplete = t.FindDeep("Reward Skin Fill Complete")?.GetComponent<Image>();
        m_RewardCoinSender = t.FindDeep("Reward Coins")?.GetComponent<CollectableSender>();
        m_TitleLevel = t.FindDeep("Title Level")?.gameObject;
        m_TitleComplete = t.FindDeep("Title Complete")?.gameObject;
        m_TitleNewSkin = t.FindDeep("Title New Skin")?.gameObject;
        m_CashRoot = t.FindDeep("Cash Root")?.gameObject;
        m_SkinFillProgressRoot = t.FindDeep("Skin Fill Progress Root")?.gameObject;
        m_SkinFillCompleteRoot = t.FindDeep("Skin Fill Complete Root")?.gameObject;
        m_GetSkinButton = t.FindDeep("Get Skin Button")?.GetComponent<ExtendedButton>();
        m_LoseSkinButton = t.FindDeep("Lose Skin Button")?.GetComponent<ExtendedButton_FadeAnim>();
        // These two are the buttons' own objects, so hiding a "parent" hides the button itself.
        m_ClaimButtonParent = m_ClaimRV;
        m_NoThanksParent = m_NoThanks ? m_NoThanks!.gameObject : null;
        m_CoinSender = m_NoThanks ? m_NoThanks!.GetComponent<CollectableSender>() : null;
        m_FillProgressionText = t.FindDeep("Fill Progression Text")?.GetComponent<Text>();
        m_FillSkinScaler = m_RewardSkinSilhouetteComplete?.GetComponent<Scaler>();
        m_UnlockSkinParticles = t.FindDeep("Unlock Skin Particles")?.GetComponent<UiConfetti>();
        m_UnlockSkinParticlesIdle = t.FindDeep("Unlock Skin Particles Idle")?.GetComponent<UiConfetti>();
        var c = new List<UiConfetti>(m_Confetti);
        // The search above also finds the two unlock effects. They are taken out so that
        // PlayConfetti doesn't fire them with the win confetti; a missing one removes nothing.
        c.Remove(m_UnlockSkinParticles!);
        c.Remove(m_UnlockSkinParticlesIdle!);
        m_Confetti = c.ToArray();
        m_CashText = t.FindDeep("Cash Amount")?.GetComponent<Text>();
        m_RewardCoinsText = t.FindDeep("Reward Coins Amount")?.GetComponent<Text>();
        m_PlaceText = t.FindDeep("Place Text")?.GetComponent<Text>();
    }

    protected override void OnEnable()
    {
        var menus = Menus;
        // Both refusing buttons share these timings: they stay hidden for TimeToShowNoThanks, then
        // fade in over ShowNoThanksDuration.
        var fade = new TweenData(menus.TimeToShowNoThanks, menus.ShowNoThanksDuration, menus.ShowNoThanksEase, 0);
        if (m_GetSkinButton) RewardedButtons.Setup(m_GetSkinButton!, PlacementClaim, onRVButtonCallback, m_OnGetSkin ??= onGetSkinSuccess, onClaimFailed);
        if (m_LoseSkinButton) m_LoseSkinButton!.Setup(fade, m_OnLoseSkin ??= onLoseSkin);
        if (m_NoThanks) m_NoThanks!.Setup(fade, m_OnNoThanks ??= onNoThanks);
        m_MoneyToReceive = BaseReward;
        // The money claim button takes the amount and the finished callback itself; a claim object
        // without that component gets the common rewarded-video setup.
        var claim = m_ClaimRV ? m_ClaimRV!.GetComponent<Button_ClaimMoney_RV_1>() : null;
        if (claim is not null) claim.Set(m_MoneyToReceive, r => onRVButtonCallback(r == eRewardVideoCallResult.Success), m_OnClaim ??= onClaimSuccess, onClaimFailed, m_OnClaimFinished ??= onClaimFinished);
        else if (m_ClaimRVExtendedButton) RewardedButtons.Setup(m_ClaimRVExtendedButton!, PlacementClaim, onRVButtonCallback, m_OnClaim ??= onClaimSuccess, onClaimFailed);

        if (m_CashText) m_CashText!.text = "+" + m_MoneyToReceive.ToString(CultureInfo.InvariantCulture);
        // With a base reward of 30 the cash view shows +30 and the unlocked skin +60; the senders
        // below get the same amounts.
        if (m_RewardCoinsText) m_RewardCoinsText!.text = "+" + (m_MoneyToReceive * 2).ToString(CultureInfo.InvariantCulture);
        CoinRewardSenders.Set(m_CoinSender, m_MoneyToReceive);
        CoinRewardSenders.Set(m_RewardCoinSender, m_MoneyToReceive * 2);
        if (m_LevelNumber && !StorageManager.IsInstanceNull) m_LevelNumber!.text = HUDManager.LevelCaption(StorageManager.Instance.CurrentLevel);
        if (m_PlaceText) m_PlaceText!.text = PlaceCaption();

        PlayConfetti();
        // Without a shop there is no skin to fill: the coins show from the start instead of after the fade.
        showProgressView(i_Cash: skins is null);
    }

    protected override void OnDisable()
    {
        // Stops a running fill and a pending delayed Close, both of which target this screen, so
        // neither acts after it is disabled.
        Tween.Kill(this);
        stopParticles();
    }

    /// <summary>"1st PLACE" from the race just finished, or empty when unknown.</summary>
    public static string PlaceCaption()
    {
        var tracker = HUDRaceTracker.Current;
        // No tracker or a place of 0 gives empty text; 2 gives the ordinal of 2 followed by "
        // PLACE".
        return tracker is { PlayerPlace: > 0 } t ? HUDRaceTracker.Ordinal(t.PlayerPlace) + " PLACE" : "";
    }

    public void PlayConfetti()
    {
        for (var i = 0; i < m_Confetti.Length; i++)
            if (m_Confetti[i]) m_Confetti[i].Play();
    }

    /// <summary>
    /// The starting layout, also used as the fallback when no skin is left. It sets every object
    /// that showCompleteView switches, so a screen that last showed a new skin opens normally
    /// again.
    /// </summary>
    void showProgressView(bool i_Cash)
    {
        setActive(m_TitleLevel, true);
        setActive(m_TitleComplete, true);
        setActive(m_TitleNewSkin, false);
        setActive(m_SkinFillProgressRoot, !i_Cash);
        setActive(m_SkinFillCompleteRoot, false);
        setActive(m_CashRoot, i_Cash);
        setActive(m_GetSkinButton ? m_GetSkinButton!.gameObject : null, false);
        setActive(m_LoseSkinButton ? m_LoseSkinButton!.gameObject : null, false);
        setActive(m_ClaimButtonParent, true);
        setActive(m_NoThanksParent, true);
        stopParticles();
        setFill(0f);
    }

    void stopParticles()
    {
        if (m_UnlockSkinParticles) m_UnlockSkinParticles!.Stop();
        if (m_UnlockSkinParticlesIdle) m_UnlockSkinParticlesIdle!.Stop();
    }

    public override void OnScreenOpenEnd()
    {
        base.OnScreenOpenEnd();
        var source = skins;
        // No shop, or a shop with nothing left to earn, ends in the cash view and no fill runs.
        if (source is null || !source.TryGetCurrentItemToFill(out var required, out var sprite))
        {
            showProgressView(i_Cash: true);
            return;
        }
        setSprite(m_RewardSkinSilhouette, sprite);
        setSprite(m_RewardSkinFill, sprite);
        setSprite(m_RewardSkinSilhouetteComplete, sprite);
        setSprite(m_RewardSkinFillComplete, sprite);
        var level = StorageManager.IsInstanceNull ? 1 : StorageManager.Instance.CurrentLevel;
        m_FillProgression = Progression(level, required, source.PreviousItemRequiredLevel);
        // The static lambda gets the screen as an argument and captures nothing. The fill runs
        // from 0 to the goal, and onFillEnd then decides whether the view changes.
        Tween.Value(this, 0f, m_FillProgression, m_FillDuration, static (s, v) => s.setFill(v))
            .SetUpdate(true).SetTarget(this).OnComplete(m_ShowCompleteView ??= onFillEnd);
        // A full bar will swap these two buttons for the skin buttons when the fill ends, so they
        // are turned off as the fill starts.
        if (m_FillProgression >= 1f)
        {
            if (m_ClaimRVExtendedButton) m_ClaimRVExtendedButton!.SetInteractable(false);
            if (m_NoThanks) m_NoThanks!.SetInteractable(false);
        }
    }

    /// <summary>
    /// How far the next skin is filled at stored level <paramref name="i_Level"/> (already past the
    /// level just won), between the previous skin's level and the next one's; 1 or more is complete.
    /// </summary>
    public static float Progression(int i_Level, int i_Required, int i_PreviousRequired)
    {
        var span = i_Required - i_PreviousRequired;
        // Two skins asking for the same level leave no span to fill: the skin is simply due.
        if (span <= 0) return 1f;
        // The stored level is one past the level won, hence the + 1. With previous 5 and required
        // 10, level 6 gives 1 - 5/5 = 0, level 8 gives 1 - 3/5 = 0.4 and level 11 gives 1 - 0/5 =
        // 1, so the skin is due once level 10 is won. The cast keeps the division from truncating.
        return 1f - (float)(i_Required - i_Level + 1) / span;
    }

    public const string NewSkinTitle = "NEW SKIN!", NewWeaponTitle = "NEW WEAPON!";

    /// <summary>The title over a due item: a weapon is announced as one.</summary>
    public static string NewItemTitle(PlovarSDKSlim.Shop.eItemType i_Type) =>
        i_Type == PlovarSDKSlim.Shop.eItemType.Weapon ? NewWeaponTitle : NewSkinTitle;

    public const string GetSkinCaption = "GET SKIN", GetWeaponCaption = "GET WEAPON";

    /// <summary>The words on the button that takes a due item: a weapon is offered as one.</summary>
    public static string GetItemCaption(PlovarSDKSlim.Shop.eItemType i_Type) =>
        i_Type == PlovarSDKSlim.Shop.eItemType.Weapon ? GetWeaponCaption : GetSkinCaption;

    /// <summary>The percentage shown for a fill value: held to 0-100, truncated to a whole number, then "%".</summary>
    public static string PercentText(float i_Value) =>
        // A hair over the value, so 0.4 in floating point (0.39999998) still reads 40.
        ((int)(Math.Clamp(i_Value, 0f, 1f) * 100f + 1e-3f)).ToString(CultureInfo.InvariantCulture) + Percent;

    void setFill(float i_Value)
    {
        // A level below the previous skin's (a save edited back) would give a negative fill.
        if (m_RewardSkinFill) m_RewardSkinFill!.fillAmount = Math.Clamp(i_Value, 0f, 1f);
        if (m_FillProgressionText) m_FillProgressionText!.text = PercentText(i_Value);
    }

    void onFillEnd()
    {
        // A partly filled skin stays in the progress view with its coin buttons.
        if (m_FillProgression >= 1f) showCompleteView();
    }

    void showCompleteView()
    {
        setActive(m_TitleLevel, false);
        setActive(m_TitleComplete, false);
        setActive(m_TitleNewSkin, true);
        var type = skins?.CurrentItemType ?? PlovarSDKSlim.Shop.eItemType.Skin;
        if (m_TitleNewSkin is not null && m_TitleNewSkin && m_TitleNewSkin.GetComponent<Text>() is { } title)
            title.text = NewItemTitle(type);
        if (m_GetSkinButton && m_GetSkinButton!.transform.FindDeep("Text")?.GetComponent<Text>() is { } caption)
            caption.text = GetItemCaption(type);
        setActive(m_SkinFillProgressRoot, false);
        setActive(m_SkinFillCompleteRoot, true);
        setActive(m_CashRoot, false);
        setActive(m_GetSkinButton ? m_GetSkinButton!.gameObject : null, true);
        setActive(m_LoseSkinButton ? m_LoseSkinButton!.gameObject : null, true);
        setActive(m_ClaimButtonParent, false);
        setActive(m_NoThanksParent, false);
        if (m_UnlockSkinParticles) m_UnlockSkinParticles!.Play();
        if (m_UnlockSkinParticlesIdle) m_UnlockSkinParticlesIdle!.Play();
        if (m_FillSkinScaler) m_FillSkinScaler!.StartAnimation();
        GameSounds.Play(eGameSound.SkinReveal);
    }

    /// <summary>A rewarded video was shown: the buttons wait out the block time.</summary>
    void onRVButtonCallback(bool i_IsSuccess)
    {
        // A failed request leaves the buttons as they are, since no video is on its way whose end
        // could lift the block.
        if (i_IsSuccess) SetButtonsInteractivityOff(true);
    }

    void onGetSkinSuccess()
    {
        pay(m_RewardCoinSender, m_MoneyToReceive * 2);
        ResetButtonsState();
        PlayConfetti();
        skins?.UnlockCurrentItem();
    }

    void onClaimSuccess()
    {
        // This handler pays nothing itself: OnEnable hands Button_ClaimMoney_RV_1 the amount and
        // the callback that closes the screen.
        ResetButtonsState();
        PlayConfetti();
    }

    /// <summary>
    /// Lifts the block set when the video was requested, so the player can choose again.
    /// </summary>
    void onClaimFailed() => SetButtonsInteractivityOn();

    void onNoThanks()
    {
        ResetButtonsState();
        pay(m_CoinSender, m_MoneyToReceive);
    }

    // Declining the skin keeps the base coins: they fly out of the skin's coin label.
    void onLoseSkin()
    {
        ResetButtonsState();
        CoinRewardSenders.Set(m_RewardCoinSender, m_MoneyToReceive);
        pay(m_RewardCoinSender, m_MoneyToReceive);
    }

    /// <summary>Pays <paramref name="i_Total"/> in all: stores what the banked base does not cover, then flies the total.</summary>
    void pay(CollectableSender? i_Sender, int i_Total)
    {
        WinReward.StoreRest(i_Total);
        CoinRewardSenders.SendStored(i_Sender, i_Total, m_OnClaimFinished ??= onClaimFinished);
    }

    void onClaimFinished() => Tween.DelayedCall(CloseAfterClaim, m_Close ??= Close).SetTarget(this);

    public override void OnScreenCloseEnd()
    {
        base.OnScreenCloseEnd();
        // The reset waits for the end of closing, so the race isn't reset behind a screen that is
        // still open.
        if (!GameManager.IsInstanceNull) GameManager.Instance.ResetGame();
    }

    static void setActive(GameObject? i_Object, bool i_Active)
    {
        if (i_Object) i_Object!.SetActive(i_Active);
    }

    static void setSprite(Image? i_Image, Sprite? i_Sprite)
    {
        // Without a sprite the image keeps the one it has.
        if (i_Image && i_Sprite is not null) i_Image!.sprite = i_Sprite;
    }
}
