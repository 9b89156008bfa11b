using System.Globalization;
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Game.Screens;

namespace PlovarSDKSlim;

/// <summary>
/// The level-complete claim: a needle swings over a multiplier dial and the coins on the button
/// follow it. Pressing freezes the multiplier; a video watched to the end pays the base reward
/// times the multiplier at the press.
/// </summary>
public sealed class Button_ClaimMoney_RV_1 : Behaviour
{
    /// <summary>
    /// ClaimRVLayout creates its objects under these names and SetRefs searches for them, so both
    /// sides must use the constants.
    /// </summary>
    public const string RewardArrowName = "Reward Arrow";
    public const string CoinGroupName = "Coin Group Reward";
    public const string AmountName = "Amount";

    public int m_MoneyToReceive = 90;
    public int m_MoneyMultiplier = 2;
    /// <summary>Sector boundaries of the dial in degrees, descending.</summary>
    public float[] m_MultiplierAngles = [90f, 45f, 0f, -45f, -90f];
    /// <summary>
    /// Sector index last applied, always paired with m_MoneyMultiplier: index 0 means x2.
    /// </summary>
    public int m_LastMultiplierPick;
    /// <summary>
    /// Needle rotation at the moment the video was accepted; onClaimSuccess puts it back before
    /// paying.
    /// </summary>
    public Quaternion m_LastPickedAngle = Quaternion.Identity;
    public ExtendedButton_RV? m_ClaimRV;
    public Transform? m_RewardArrowTransform;
    public Rotator? m_RewardArrowRotator;
    public Scaler? m_CoinGroupScaler;
    /// <summary>The amount shown on the button (the coin sender's label until the flying coins come).</summary>
    public Text? m_AmountText;
    public bool m_ResetEventsOnDisable = true;

    Action<eRewardVideoCallResult>? m_OnRewardVideoCallback;
    Action? m_OnClaimSuccess;
    Action? m_OnClaimFailed;
    Action? m_OnClaimCompleted;
    int m_PaidAmount;

    /// <summary>The coins the button shows and would pay now.</summary>
    public int RewardAmount => m_MoneyToReceive * m_MoneyMultiplier;

    protected override void Awake() => SetRefs();

    /// <summary>
    /// Fills only references that are still null, so assigned ones survive and ClaimRVLayout can
    /// call it again once the children exist.
    /// </summary>
    public void SetRefs()
    {
        if (m_ClaimRV is null) m_ClaimRV = GetComponentInChildren<ExtendedButton_RV>(true);
        if (m_RewardArrowTransform is null) m_RewardArrowTransform = transform.FindDeep(RewardArrowName);
        if (m_RewardArrowRotator is null) m_RewardArrowRotator = m_RewardArrowTransform?.GetComponent<Rotator>();
        var group = transform.FindDeep(CoinGroupName);
        if (m_CoinGroupScaler is null) m_CoinGroupScaler = group?.GetComponent<Scaler>();
        if (m_AmountText is null) m_AmountText = group?.FindDeep(AmountName)?.GetComponent<Text>();
    }

    public void Set(int i_CoinAmount, Action<eRewardVideoCallResult>? i_RewardVideoCallResult, Action? i_OnClaimSuccess, Action? i_OnClaimFailed, Action? i_OnClaimCompleted)
    {
        m_MoneyToReceive = i_CoinAmount;
        refresh();
        // Handlers are added, not replaced: a second Set without ResetEvents in between makes both
        // sets run.
        m_OnRewardVideoCallback += i_RewardVideoCallResult;
        m_OnClaimSuccess += i_OnClaimSuccess;
        m_OnClaimFailed += i_OnClaimFailed;
        m_OnClaimCompleted += i_OnClaimCompleted;
    }

    public void SetCoins(int i_Value)
    {
        m_MoneyToReceive = i_Value;
        refresh();
    }

    public void ResetEvents()
    {
        m_OnRewardVideoCallback = null;
        m_OnClaimSuccess = null;
        m_OnClaimFailed = null;
        m_OnClaimCompleted = null;
    }

    protected override void OnEnable()
    {
        // Multiplier and sector are reset together; if only one were, computeMultiplier could skip
        // a needed refresh.
        m_MoneyMultiplier = 2;
        m_LastMultiplierPick = 0;
        var menus = GameConfig.Instance?.Menus;
        if (m_RewardArrowRotator is not null && menus is not null)
        {
            m_RewardArrowRotator.Duration = menus.RV_NeedleRotationDuration;
            m_RewardArrowRotator.Ease = menus.RV_NeedleRotationEase;
        }
        if (m_ClaimRV is not null)
        {
            // Setup returns at once on a button already set up, so enabling again does not
            // register the handlers twice.
            m_ClaimRV.Setup(onResult, onClaimSuccess, onClaimFailed, RewardVideoPlacementIDs.LevelCompleted_ClaimRV, onInteractivityChanged);
            // Setup does not report the first state to onInteractivityChanged, so the needle is
            // started here.
            if (m_ClaimRV.interactable) m_RewardArrowRotator?.StartAnimation();
        }
        refresh();
    }

    protected override void OnDisable()
    {
        if (m_ResetEventsOnDisable) ResetEvents();
    }

    // After the tweens have turned the needle, so the amount drawn is the needle's drawn sector
    // and a press pays what the player saw.
    protected override void LateUpdate()
    {
        if (m_ClaimRV is null) return;
        // The needle's own enable (it wakes after this control) and game resets stop its tween:
        // a live claim always swings.
        if (m_ClaimRV.interactable && m_RewardArrowRotator is { IsPlaying: false } rotator) rotator.StartAnimation();
        if (m_ClaimRV.interactable || !m_ClaimRV.DisableVisualOnClick) computeMultiplier();
    }

    /// <summary>The needle's angle about the screen axis, from -180 to 180 degrees.</summary>
    public static float NeedleAngle(Quaternion i_Rotation)
    {
        // The needle turns about the screen axis only.
        var angle = 2f * MathF.Atan2(i_Rotation.Z, i_Rotation.W) * (180f / MathF.PI);
        // Doubling the half angle gives -360 to 360, folded here into one turn: a needle at -80
        // gives -80, then 280, and returns as -80.
        angle %= 360f;
        if (angle < 0f) angle += 360f;
        return angle > 180f ? angle - 360f : angle;
    }

    /// <summary>The sector of <paramref name="i_Angles"/> (descending, bounds inclusive) holding <paramref name="i_Angle"/>, or -1.</summary>
    public static int SectorOf(float[] i_Angles, float i_Angle)
    {
        // A shared bound goes to the earlier sector: with the default angles 45 gives 0, -10 gives
        // 2 and 100 gives -1.
        for (var i = 0; i + 1 < i_Angles.Length; i++)
            if (i_Angles[i + 1] <= i_Angle && i_Angle <= i_Angles[i]) return i;
        return -1;
    }

    void computeMultiplier()
    {
        if (m_RewardArrowTransform is null) return;
        var sector = SectorOf(m_MultiplierAngles, NeedleAngle(m_RewardArrowTransform.localRotation));
        // Off the dial the last multiplier stands, and an unchanged sector skips the refresh and
        // the pop animation.
        if (sector < 0 || sector == m_LastMultiplierPick) return;
        m_MoneyMultiplier = sector + 2;
        m_LastMultiplierPick = sector;
        refresh();
        m_CoinGroupScaler?.RestartAnimation();
    }

    void refresh()
    {
        if (m_AmountText) m_AmountText!.text = "+" + RewardAmount.ToString(CultureInfo.InvariantCulture);
        // The sender gets the same figure as the label, so the coins flown match the amount shown.
        Collectable.CoinRewardSenders.Set(this, RewardAmount);
    }

    void onInteractivityChanged(bool i_Interactable, eButtonInteractivityChangeReason i_Reason)
    {
        if (m_RewardArrowRotator is null) return;
        if (i_Interactable) m_RewardArrowRotator.RestartAnimation();
        else m_RewardArrowRotator.PauseAnimation();
    }

    void onResult(eRewardVideoCallResult i_Result)
    {
        // Runs inside the press, before the button is disabled; other results leave the needle
        // alone.
        if (i_Result == eRewardVideoCallResult.Success)
        {
            m_RewardArrowRotator?.PauseAnimation();
            if (m_RewardArrowTransform is not null) m_LastPickedAngle = m_RewardArrowTransform.localRotation;
        }
        m_OnRewardVideoCallback?.Invoke(i_Result);
    }

    void onClaimSuccess()
    {
        m_RewardArrowRotator?.PauseAnimation();
        if (m_RewardArrowTransform is not null) m_RewardArrowTransform.localRotation = m_LastPickedAngle;
        computeMultiplier();
        m_PaidAmount = RewardAmount;
        AdsRewardLedger.CoinRewardGranted(m_PaidAmount);
        // Each claim counts its own arrival: a second claim on the same sender must not change
        // what the first one reports when its coins are down.
        var sending = sendingAmount();
        // Stored before a coin flies; a win's banked base counts towards it.
        WinReward.StoreRest(m_PaidAmount);
        Collectable.CoinRewardSenders.SendStored(this, m_PaidAmount, () => onCoinsArrived(sending));
        m_OnClaimSuccess?.Invoke();
    }

    // What the coin sender will actually fly in: the amount it was last given. The balance
    // itself cannot tell, as cash picked up behind the screen lands in it too.
    int sendingAmount()
    {
        // The HUD setting decides which sender type is asked; if that one is missing, the paid
        // amount is used.
        var useCollectables = GameConfig.Instance?.HUD.IsUseCollectables ?? false;
        if (useCollectables && GetComponent<Collectable.CollectableSender>() is { } sender) return sender.Amount;
        if (!useCollectables && GetComponent<Collectable.CoinSender>() is { } legacy) return legacy.m_CoinsValue;
        return m_PaidAmount;
    }

    void onCoinsArrived(int i_Sent)
    {
        AdsRewardLedger.CoinsArrived(i_Sent);
        m_OnClaimCompleted?.Invoke();
    }

    void onClaimFailed()
    {
        // ExtendedButton_RV calls this before it applies availability again, so after a press the
        // button is usually still disabled and the dial falls back to x2.
        if (m_ClaimRV is not null && m_ClaimRV.interactable) m_RewardArrowRotator?.ContinueAnimation();
        else
        {
            m_MoneyMultiplier = 2;
            m_LastMultiplierPick = 0;
            refresh();
            m_RewardArrowRotator?.ResetValues();
        }
        m_OnClaimFailed?.Invoke();
    }
}
