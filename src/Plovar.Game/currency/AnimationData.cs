using System.Text.Json.Serialization;
using Plovar.Engine;

namespace PlovarSDKSlim.Collectable;

/// <summary>
/// The collectable animation settings: how senders throw items, how counters burst, how
/// earn messages move and what landings vibrate. Read from <c>config/NAME.json</c>, where
/// NAME is the HUD section's <c>AnimationData</c>; every lookup falls back to the
/// <c>Default</c> entry, so each dictionary must have one.
/// </summary>
public sealed class AnimationData : IValidatedAsset
{
    public Dictionary<eCollectableSendAnimType, SendAnimData> SendAnim = new();
    public Dictionary<eCollectableReceiveAnimType, ReceiveAnimData> ReceiveAnim = new();
    public Dictionary<eCollectableEarnMessageAnimType, EarnMessageAnimData> EarnMessageAnim = new();
    public HapticsData Haptics = new();

    /// <summary>The settings the running game uses; installed at start-up.</summary>
    [JsonIgnore] public static AnimationData? Current { get; set; }

    public SendAnimData GetSend(eCollectableSendAnimType i_Type) =>
        SendAnim.TryGetValue(i_Type, out var d) && d is not null ? d : SendAnim[eCollectableSendAnimType.Default];

    public ReceiveAnimData GetReceive(eCollectableReceiveAnimType i_Type) =>
        ReceiveAnim.TryGetValue(i_Type, out var d) && d is not null ? d : ReceiveAnim[eCollectableReceiveAnimType.Default];

    public EarnMessageAnimData GetEarnMessage(eCollectableEarnMessageAnimType i_Type) =>
        EarnMessageAnim.TryGetValue(i_Type, out var d) && d is not null ? d : EarnMessageAnim[eCollectableEarnMessageAnimType.Default];

    /// <summary>Loads the named settings from <c>config/</c> under the content folder; a bad or missing file throws <see cref="AssetLoadException"/>.</summary>
    public static AnimationData Load(string i_ContentRoot, string i_Name, string i_ReferencedFrom)
    {
        // The name comes from content: it picks a file in config/, never a path elsewhere.
        if (string.IsNullOrWhiteSpace(i_Name) || i_Name.IndexOfAny(['/', '\\']) >= 0 || i_Name.Contains(".."))
            throw new AssetLoadException(i_ReferencedFrom, "$.HUD.AnimationData", "must name a file in config/ (no folders)");
        var path = Path.Combine(i_ContentRoot, "config", i_Name + ".json");
        if (!File.Exists(path)) throw new AssetLoadException(i_ReferencedFrom, "$.HUD.AnimationData", $"names config/{i_Name}.json, which is missing");
        return JsonAssets.Load<AnimationData>(path);
    }

    public void Validate(AssetProblems problems)
    {
        Entries(problems, nameof(SendAnim), SendAnim);
        Entries(problems, nameof(ReceiveAnim), ReceiveAnim);
        Entries(problems, nameof(EarnMessageAnim), EarnMessageAnim);
        if (Haptics is not null && (Haptics.HapticsCooldown < 0f || !float.IsFinite(Haptics.HapticsCooldown))) problems.Add("Haptics.HapticsCooldown", "must be 0 or more seconds");
    }

    static void Entries<TKey, TValue>(AssetProblems problems, string name, Dictionary<TKey, TValue>? map)
        where TKey : struct, Enum where TValue : class, IValidatedAsset
    {
        if (map is null || !map.TryGetValue(default, out var fallback) || fallback is null)
        {
            problems.Add(name, "needs a Default entry: every lookup falls back to it");
            return;
        }
        foreach (var (key, value) in map)
        {
            // A null entry is reported by the shape checks; it has nothing to validate.
            if (value is not null) problems.Nested($"{name}.{key}", value);
        }
    }
}
