using System.Globalization;

namespace Plovar.Game.Upgrades;

/// <summary>
/// The words on the dim start button: what the stand still waits for. Strings are made once per
/// count and kept, so the screen can ask every frame.
/// </summary>
public static class StartHint
{
    public const string Pouring = "POURING...";
    static readonly Dictionary<int, string> s_Pour = new();
    static readonly Dictionary<int, string> s_Level = new();

    /// <summary>
    /// The hint for a stand: the level that unlocks a locked one, the mixtures still to pour
    /// ("POUR 2 MIXTURES", "POUR 1 MIXTURE"), or <see cref="Pouring"/> once the last is on its
    /// way. Empty for no stand, or one that needs no mixtures.
    /// </summary>
    public static string For(UpgradeScene? i_Scene, int i_Required)
    {
        if (i_Scene is null || !i_Scene) return "";
        if (!i_Scene.IsUnlocked) return Cached(s_Level, i_Scene.RequiredLevel, static n => "LEVEL " + n.ToString(CultureInfo.InvariantCulture) + " UNLOCKS");
        if (!i_Scene.IsEnabled) return "";
        return Text(i_Required - i_Scene.UsedMixtureNumber);
    }

    /// <summary>The hint for <paramref name="i_Remaining"/> mixtures still to pour.</summary>
    public static string Text(int i_Remaining) => i_Remaining switch
    {
        <= 0 => Pouring,
        1 => "POUR 1 MIXTURE",
        _ => Cached(s_Pour, i_Remaining, static n => "POUR " + n.ToString(CultureInfo.InvariantCulture) + " MIXTURES"),
    };

    static string Cached(Dictionary<int, string> i_Cache, int i_Key, Func<int, string> i_Make)
    {
        lock (i_Cache)
        {
            if (!i_Cache.TryGetValue(i_Key, out var s)) i_Cache[i_Key] = s = i_Make(i_Key);
            return s;
        }
    }
}
