/*
 * Prepares a running game for coin flight tests and cleans up after them. The constructor starts
 * the host, assembles a panel under an inactive canvas, activates it and then subscribes to the
 * haptics event. CollectableSender and CoinSender sit on the same panel, so a test can drive
 * either path. Counter and Coins look up the current game state at each read. Create the fixture
 * with using, since Dispose has to undo a static subscription.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;
using PlovarSDKSlim;
using PlovarSDKSlim.Collectable;

namespace Plovar.Game.Tests.Currency;

/// <summary>
/// The real game with a small test canvas of its own: a sender panel whose settings the test
/// chooses, flying into the HUD's coin counter. Records the landing haptics.
/// </summary>
internal sealed class CurrencyFixture : IDisposable
{
    /// <summary>
    /// Kept in a field because Dispose must remove the same delegate that was added; a new lambda
    /// would not match it.
    /// </summary>
    readonly Action<HapticTypes> m_OnHaptic;

    public CurrencyFixture(GameHostOptions? i_Options = null)
    {
        Host = new GameHost(i_Options);
        Host.Step(2);
        // Stays inactive until the end of the setup, so the senders have their label, icon and
        // settings before they come to life.
        var go = new GameObject(Host.Scene, "Test Canvas", active: false);
        CollectableArtBuilder.ScreenCanvas(go, 10);
        var panel = RectTransform.Create("Test Sender", go.transform);
        panel.sizeDelta = new Vector2(400f, 200f);
        var icon = RectTransform.Create("Collectable Icon", panel.transform);
        icon.sizeDelta = new Vector2(120f, 120f);
        var text = RectTransform.Create("Collectable Text", panel.transform);
        Label = text.gameObject.AddComponent<Text>();
        Label.text = "+{0}";
        Sender = panel.gameObject.AddComponent<CollectableSender>();
        Sender.m_IsOverrideAnimData = true;
        // Leaving the item cost at 0 makes Linear set IsSpecificAmount, so eight items fly
        // whatever the amount. With a cost of 10 the count would come from the amount instead, up
        // to the maximum of 15.
        Sender.m_OverrideAnimData = Linear(8);
        CoinSender = panel.gameObject.AddComponent<CoinSender>();
        CoinSender.m_CoinText = Label;
        CoinSender.m_CoinIcon = icon;
        go.SetActive(true);
        m_OnHaptic = h => Haptics.Add(h);
        HapticManager.OnHapticPlayed += m_OnHaptic;
    }

    public GameHost Host { get; }
    public CollectableSender Sender { get; }
    public CoinSender CoinSender { get; }
    public Text Label { get; }
    public List<HapticTypes> Haptics { get; } = new();

    /// <summary>
    /// The target is looked up at each read, so it must be registered with the manager by then; a
    /// null would surface in the calling test.
    /// </summary>
    public CollectableUpdater Counter => CollectableManager.Instance.DefaultCollectableTarget(eCollectableType.Coin)!;
    public int Coins => Host.Storage.GetCollectable(eCollectableType.Coin);

    /// <summary>Straight flights of 0.3 s, <paramref name="i_Count"/> items (or derived from the cost when given), <paramref name="i_Delay"/> apart.</summary>
    public static SendAnimData Linear(int i_Count, int i_ItemCost = 0, int i_Max = 15, float i_Delay = 0.05f, AnimationCurve? i_Curve = null) => new()
    {
        AnimMode = SendAnimData.eAnimMode.Linear,
        LinearAnimMode = new SendAnimData.LinearAnimData
        {
            IsSpecificAmount = i_ItemCost == 0,
            SendAmount = i_Count,
            ItemCost = i_ItemCost,
            MaxAmount = i_Max,
            DelayBetween = i_Delay,
            DelayCurve = i_Curve ?? AnimationCurve.Constant(0f, 1f, 1f),
            InitialSizeDeltaAmount = 120f,
            InitialSizeDeltaDuration = 0.1f,
            InitialMoveOffset = new Vector3(0f, 80f, 0f),
            FinalSizeDeltaAmount = 100f,
            FinalSizeDeltaDuration = 0f,
            FinalAnimData = new TweenData(0f, 0.2f, Ease.InCubic, 0),
        },
    };

    /// <summary>Steps until no collectable item of the pool is out any more.</summary>
    public void StepUntilLanded(int i_MaxFrames = 600) =>
        Host.StepUntil(() => !Sender.IsSending && Host.Pool.ActiveObjects[ePoolType.CollectableUI].Count == 0, i_MaxFrames, "every item to land");

    public void Dispose()
    {
        // The event is static and outlives the fixture, so a handler left on it would keep
        // recording the haptics of later tests.
        HapticManager.OnHapticPlayed -= m_OnHaptic;
        Host.Dispose();
    }
}
