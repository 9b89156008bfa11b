using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.Collectable;

/// <summary>
/// The coin senders of a screen that pays coins (the win screen, the shop's cash video): a
/// collectable sender and a legacy coin sender side by side on one object, with the
/// configuration's switch choosing which of them pays.
/// </summary>
public static class CoinRewardSenders
{
    public const string Format = "+" + CollectableNumbers.Placeholder;

    static bool UseCollectables => GameConfig.Instance?.HUD.IsUseCollectables ?? false;

    /// <summary>Puts both senders on <paramref name="i_Host"/>: coins start from <paramref name="i_Icon"/>, the amount shows as "+N" on <paramref name="i_Label"/>.</summary>
    public static CollectableSender Attach(GameObject i_Host, RectTransform? i_Icon, Text? i_Label, eCollectableSendAnimType i_AnimType, eCoinSenderType i_CoinSenderType, Component? i_Target = null)
    {
        var target = i_Target?.GetComponent<CollectableUpdater>();
        var sender = i_Host.AddComponent<CollectableSender>();
        sender.m_CollectableIcon = i_Icon;
        sender.m_CollectableText = i_Label;
        sender.m_IsUseTextFormat = true;
        sender.m_TextFormat = Format;
        sender.m_AnimType = i_AnimType;
        // A screen with a balance of its own has the coins land there instead of in the HUD.
        sender.m_IsOverrideTarget = target is not null;
        sender.m_OverrideTarget = target;
        var legacy = i_Host.AddComponent<CoinSender>();
        legacy.m_CoinIcon = i_Icon;
        legacy.m_CoinText = i_Label;
        legacy.m_IsUseTextFormat = true;
        legacy.m_TextFormat = Format;
        legacy.m_CoinSenderType = i_CoinSenderType;
        legacy.m_CoinsTarget = i_Target?.GetComponent<CoinUpdater>();
        legacy.m_IsOverrideTarget = legacy.m_CoinsTarget is not null;
        return sender;
    }

    /// <summary>Shows the amount the senders of <paramref name="i_Host"/> will pay.</summary>
    public static void Set(Component? i_Host, int i_Amount)
    {
        if (i_Host is null) return;
        if (UseCollectables) i_Host.GetComponent<CollectableSender>()?.Set(i_Amount);
        else i_Host.GetComponent<CoinSender>()?.SetCoins(i_Amount);
    }

    /// <summary>
    /// Flies the amount set into the HUD counter; <paramref name="i_OnArrived"/> runs once the
    /// last coin has landed. A screen without senders pays at once.
    /// </summary>
    public static void Send(Component? i_Host, int i_Amount, Action? i_OnArrived) => Send(i_Host, i_Amount, i_OnArrived, false);

    /// <summary>As <see cref="Send(Component?, int, Action?)"/> for an amount the caller has already stored: the coins only bring the counter up to it.</summary>
    public static void SendStored(Component? i_Host, int i_Amount, Action? i_OnArrived) => Send(i_Host, i_Amount, i_OnArrived, true);

    static void Send(Component? i_Host, int i_Amount, Action? i_OnArrived, bool i_IsStored)
    {
        var sender = i_Host?.GetComponent<CollectableSender>();
        var legacy = i_Host?.GetComponent<CoinSender>();
        if (UseCollectables && sender is not null)
        {
            if (i_IsStored) sender.SendStored(i_OnArrived);
            else sender.Send(i_OnArrived);
        }
        else if (!UseCollectables && legacy is not null)
        {
            if (i_IsStored) legacy.SendStoredCoins(i_OnArrived);
            else legacy.SendCoins(i_OnArrived);
        }
        else
        {
            if (i_IsStored) CollectablesInFlight.Land(eCollectableType.Coin, i_Amount);
            else CollectablesInFlight.Pay(eCollectableType.Coin, i_Amount);
            i_OnArrived?.Invoke();
        }
    }
}
