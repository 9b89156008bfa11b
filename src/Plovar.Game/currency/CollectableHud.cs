using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.Collectable;

/// <summary>
/// The HUD's coin counter, "Collectable Counter" with "Collectable Icon" (where items land) and
/// "Collectable Text", and the universal "Collectable Sender". They sit on a canvas of their own
/// drawn over the screens, so coins paid on the win screen are seen landing in the counter.
/// </summary>
public static class CollectableHud
{
    public const string CanvasName = "Collectable HUD";
    public const string CounterName = "Collectable Counter";
    public const string IconName = "Collectable Icon";
    public const string TextName = "Collectable Text";
    public const string MoveTargetName = "Collectable Move Target";
    public const string SenderName = "Collectable Sender";
    /// <summary>Over the screens' canvas (60), under the fade (which covers everything).</summary>
    public const int SortingOrder = 70;

    /// <summary>Builds the counter for the path the configuration chooses and registers it with the collectable manager.</summary>
    public static CoinUpdater Build(Scene i_Scene)
    {
        var root = new GameObject(i_Scene, CanvasName, active: false);
        var canvas = CollectableArtBuilder.ScreenCanvas(root, SortingOrder);
        root.AddComponent<CanvasGroup>().blocksRaycasts = false;
        root.AddComponent<CollectableHudFade>();

        var counter = Counter(root.transform, CounterName);
        var coins = AttachCounter(counter);

        var sender = UiKit.Placed(SenderName, root.transform, Vector2.Zero, Vector2.Zero, new Vector2(90f, 90f));
        sender.gameObject.AddComponent<UniversalCollectableSender>();

        root.SetActive(true);
        if (!CollectableManager.IsInstanceNull) CollectableManager.Instance.SetHUDCanvas(canvas);
        return coins;
    }

    /// <summary>
    /// Makes a live coin counter of an object with an "Collectable Icon" and a "Collectable Text":
    /// the items land on the icon, both pop, and only the counter of the coin path in use is on.
    /// </summary>
    public static CoinUpdater AttachCounter(RectTransform i_Counter)
    {
        var icon = i_Counter.transform.FindDeep(IconName)?.GetComponent<RectTransform>();
        var amount = i_Counter.transform.FindDeep(TextName)?.GetComponent<Text>();
        var target = icon is null ? null : icon.transform.Find(MoveTargetName)?.GetComponent<RectTransform>();
        if (icon is not null && target is null)
        {
            target = UiKit.Placed(MoveTargetName, icon.transform, UiKit.Center, Vector2.Zero, icon.sizeDelta);
        }
        if (icon is not null && icon.GetComponent<Scaler>() is null) Pop(icon.gameObject, 1.3f);
        if (amount is not null && amount.GetComponent<Scaler>() is null) Pop(amount.gameObject, 1.12f);

        var useCollectables = GameConfig.Instance?.HUD.IsUseCollectables ?? false;
        var collectables = i_Counter.gameObject.AddComponent<CollectableUpdater>();
        collectables.m_MoveTarget = target;
        var coins = i_Counter.gameObject.AddComponent<CoinUpdater>();
        coins.m_CoinText = amount;
        coins.m_CoinIcon = icon;
        coins.m_CoinMoveTarget = target;
        coins.SetRefs();
        // One coin path at a time: the counter of the other path stays off.
        collectables.enabled = useCollectables;
        coins.enabled = !useCollectables;
        return coins;
    }

    /// <summary>A dark pill with the coin icon on its left, where items land, and the balance on its right; both pop.</summary>
    public static RectTransform Counter(Transform i_Parent, string i_Name)
    {
        var counter = UiKit.RoundPanel(i_Name, i_Parent, new Vector2(1f, 1f), new Vector2(-170f, -95f), new Vector2(280f, 96f), new Color(0.04f, 0.05f, 0.13f, 0.55f), 48);
        var icon = UiKit.Placed(IconName, counter.transform, new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(84f, 84f));
        UiKit.Image(icon, SpriteFactory.Coin(128), Color.white);
        var amount = UiKit.Label(TextName, counter.transform, "0", 60, UiKit.White, UiKit.Center, new Vector2(36f, 2f), new Vector2(190f, 90f), 4f);
        amount.alignment = TextAnchor.MiddleCenter;
        return counter.rectTransform;
    }

    /// <summary>A quick swell and back, in real time so a paused game still shows coins landing.</summary>
    static void Pop(GameObject i_On, float i_Scale)
    {
        var scaler = i_On.AddComponent<Scaler>();
        scaler.FinalScale = new Vector3(i_Scale, i_Scale, 1f);
        scaler.Duration = 0.09f;
        scaler.Ease = Plovar.Engine.Tweening.Ease.OutQuad;
        scaler.LoopCount = 2;
        scaler.LoopType = Plovar.Engine.Tweening.LoopType.Yoyo;
        scaler.UpdateFrameIndependant = true;
    }
}
