using Plovar.Engine;

namespace Plovar.Game.Upgrades.Content;

/// <summary>The monster files of <c>content/monsters/</c>, one per monster type, loaded and checked at start-up.</summary>
public sealed class MonsterLibrary
{
    public const string Folder = "monsters";

    readonly MonsterData?[] m_Monsters = new MonsterData?[Enum.GetValues<eMonsterType>().Length];

    /// <summary>The library the game runs with; set at start-up (tests may set their own).</summary>
    public static MonsterLibrary? Current { get; set; }

    public MonsterData? Get(eMonsterType i_Type) => (uint)i_Type < (uint)m_Monsters.Length ? m_Monsters[(int)i_Type] : null;

    public void Set(MonsterData i_Data) => m_Monsters[(int)i_Data.MonsterType] = i_Data;

    /// <summary>
    /// Loads every <c>*.json</c> of the folder. A bad file, two files for one monster type or a
    /// type without a file stops the load with an <see cref="AssetLoadException"/>.
    /// </summary>
    public static MonsterLibrary Load(string i_Folder)
    {
        if (!Directory.Exists(i_Folder)) throw new AssetLoadException(i_Folder, "$", "the monster folder is missing");
        var files = Directory.GetFiles(i_Folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var library = new MonsterLibrary();
        var from = new string?[library.m_Monsters.Length];
        foreach (var file in files)
        {
            var data = JsonAssets.Load<MonsterData>(file);
            var i = (int)data.MonsterType;
            if ((uint)i >= (uint)from.Length) throw new AssetLoadException(file, "$.MonsterType", $"unknown monster type {i}");
            if (from[i] is { } other) throw new AssetLoadException(file, "$.MonsterType", $"{data.MonsterType} is already described by {Path.GetFileName(other)}");
            from[i] = file;
            library.Set(data);
        }
        foreach (var type in Enum.GetValues<eMonsterType>())
            if (library.Get(type) is null) throw new AssetLoadException(i_Folder, "$", $"no monster file describes {type}");
        // A new player needs a stand that is open from the start, or the upgrade scene never lets go.
        var first = int.MaxValue;
        string? firstFile = null;
        for (var i = 0; i < from.Length; i++)
            if (library.m_Monsters[i] is { } m && m.RequiredLevel < first) { first = m.RequiredLevel; firstFile = from[i]; }
        if (first > 1) throw new AssetLoadException(firstFile ?? i_Folder, "$.RequiredLevel", "no monster is unlocked at level 1: the lowest RequiredLevel of all monster files must be 0 or 1");
        return library;
    }
}
