using Plovar.Engine;

namespace Plovar.Game.LevelContent;

/// <summary>The level files of <c>content/levels/</c>, loaded and checked at start-up, by file name without extension.</summary>
public sealed class LevelLibrary
{
    readonly Dictionary<string, LevelData> m_Levels = new(StringComparer.Ordinal);
    readonly List<string> m_Names = new();

    public IReadOnlyList<string> Names => m_Names;

    public LevelData? Get(string i_Name) => m_Levels.GetValueOrDefault(i_Name);

    /// <summary>Loads every <c>*.json</c> of the folder in name order; a bad file stops the load with an <see cref="AssetLoadException"/>.</summary>
    public static LevelLibrary Load(string i_Folder)
    {
        var library = new LevelLibrary();
        if (!Directory.Exists(i_Folder)) throw new AssetLoadException(i_Folder, "$", "the level folder is missing");
        var files = Directory.GetFiles(i_Folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var level = JsonAssets.Load<LevelData>(file);
            library.Add(Path.GetFileNameWithoutExtension(file), level);
        }
        if (library.m_Names.Count == 0) throw new AssetLoadException(i_Folder, "$", "holds no level files");
        return library;
    }

    public void Add(string i_Name, LevelData i_Level)
    {
        if (!m_Levels.ContainsKey(i_Name)) m_Names.Add(i_Name);
        m_Levels[i_Name] = i_Level;
    }
}
