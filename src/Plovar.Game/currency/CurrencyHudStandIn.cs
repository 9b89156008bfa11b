/*
 * Builds the currency HUD in code: a screen canvas with the coin counter, the universal sender and
 * a hidden reward panel. Build creates the panel first, then the counter with both of its
 * updaters, of which the flag enables one, and finally a LevelRewardStandIn that is handed the
 * panel and its two senders. On a win that component shows the panel and has one of the senders
 * pay out, so both payment paths are wired here whichever is in use.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.Collectable;

/// <summary>
/// Holds the coin counter and a level reward panel until the game's HUD and level-end screens
/// carry them: a canvas among the registry's children with the "Collectable Counter" in the
/// top-right corner, the universal "Collectable Sender" and the "Reward Coins" panel.
/// </summary>
public static class CurrencyHudStandIn
{
    public const string CanvasName = "Currency HUD";
    public const string CounterName = "Collectable Counter";
    public const string RewardName = "Reward Coins";
    /// <summary>
    /// Higher than the -20 of the collectable manager's world canvas, so the HUD is drawn over the
    /// earn messages.
    /// </summary>
    public const int SortingOrder = 60;

    public static Canvas Build(Transform i_Registry, bool i_IsUseCollectables)
    {
        var go = GameObject.Create(CanvasName, i_Registry);
        RectTransform.Of(go);
        var canvas = CollectableArtBuilder.ScreenCanvas(go, SortingOrder);

        // The panel comes first so that the coins, flying under the counter, are drawn over it.
        var reward = RewardPanel(go.transform);
        var counter = CollectableArtBuilder.Counter(go.transform, CounterName);
        var collectables = counter.gameObject.AddComponent<CollectableUpdater>();
        var coins = counter.gameObject.AddComponent<CoinUpdater>();
        // The three parts are looked up by name below the counter, so these strings must match the
        // names given by CollectableArtBuilder.Counter. A name that is not found leaves its field
        // null without an error.
        coins.m_CoinText = counter.transform.FindDeep("Collectable Text")?.GetComponent<Text>();
        coins.m_CoinIcon = counter.transform.FindDeep("Collectable Icon")?.GetComponent<RectTransform>();
        coins.m_CoinMoveTarget = counter.transform.FindDeep("Collectable Move Target")?.GetComponent<RectTransform>();
        // One coin path at a time: the counter of the other path stays off.
        collectables.enabled = i_IsUseCollectables;
        coins.enabled = !i_IsUseCollectables;
        // Static, so building the HUD again replaces the target with the newest counter.
        CoinSender.DefaultCoinsTarget = coins;

        var sender = RectTransform.Create(CurrencySceneBuilder.SenderName, go.transform);
        sender.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(90f, 90f));
        sender.gameObject.AddComponent<UniversalCollectableSender>();

        // Sits on the canvas object and not on the panel, because it has to hear the win and run
        // its timers while the panel is switched off.
        var standIn = go.AddComponent<LevelRewardStandIn>();
        standIn.m_Panel = reward;
        standIn.m_Sender = reward.GetComponent<CollectableSender>();
        standIn.m_CoinSender = reward.GetComponent<CoinSender>();
        return canvas;
    }

    static RectTransform RewardPanel(Transform i_Parent)
    {
        // Created switched off; LevelRewardStandIn switches it on at a win and off again after the
        // payout or at a game reset.
        var panel = RectTransform.Create(RewardName, i_Parent, active: false);
        panel.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -330f), new Vector2(520f, 220f));
        var back = panel.gameObject.AddComponent<Image>();
        back.sprite = SpriteFactory.RoundedPanel(60);
        back.type = ImageType.Sliced;
        back.color = new Color(0.10f, 0.12f, 0.24f, 0.85f);
        back.raycastTarget = false;

        var icon = RectTransform.Create("Collectable Icon", panel.transform);
        icon.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(120f, 0f), new Vector2(150f, 150f));
        var iconImage = icon.gameObject.AddComponent<Image>();
        iconImage.sprite = SpriteFactory.Coin(256);
        iconImage.raycastTarget = false;

        var text = RectTransform.Create("Collectable Text", panel.transform);
        // Stretched over the panel and then narrowed: 520 - 240 leaves a width of 280, centred at
        // 260 + 100 = 360, so it spans 220 to 500. The icon spans 45 to 195, which keeps the two
        // 25 apart.
        text.Set(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(100f, 0f), new Vector2(-240f, 0f));
        var label = text.gameObject.AddComponent<Text>();
        // Both senders below are set to use a text format, so the label holds the placeholder with
        // the plus sign in front.
        label.text = "+" + CollectableNumbers.Placeholder;
        label.fontSize = 110;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = new Color(1f, 0.9f, 0.4f, 1f);
        label.outlineColor = CollectableArtBuilder.LabelOutline;
        label.outlineDistance = 5f;
        label.raycastTarget = false;

        var sender = panel.gameObject.AddComponent<CollectableSender>();
        sender.m_IsUseTextFormat = true;
        sender.m_IsDecreaseSendAmount = true;
        sender.m_AnimType = eCollectableSendAnimType.Level_Complete_No_Thanks;
        // Shares the panel with the collectable sender; LevelRewardStandIn uses one or the other
        // according to the game config.
        var coins = panel.gameObject.AddComponent<CoinSender>();
        coins.m_CoinText = label;
        coins.m_CoinIcon = icon;
        coins.m_IsUseTextFormat = true;
        coins.m_IsDecreaseSendAmount = true;
        coins.m_CoinSenderType = eCoinSenderType.LevelComplete_NoThanks;
        return panel;
    }
}
