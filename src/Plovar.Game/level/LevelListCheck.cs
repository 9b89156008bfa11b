using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Game.LevelContent;

/// <summary>The configuration's level lists against the level files: every name must have a file, and something must be playable.</summary>
public static class LevelListCheck
{
    /// <summary>Throws <see cref="AssetLoadException"/> on the configuration file when a list names a missing level or both lists are empty.</summary>
    public static void Check(LevelsVariablesEditor i_Levels, LevelLibrary i_Library)
    {
        var problems = new AssetProblems();
        problems.References("Levels.m_FirstLevels", i_Levels.m_FirstLevels, n => i_Library.Get(n) is not null, "level file");
        problems.References("Levels.m_LoopLevels", i_Levels.m_LoopLevels, n => i_Library.Get(n) is not null, "level file");
        if (i_Levels.m_FirstLevels.Length + i_Levels.m_LoopLevels.Length == 0) problems.Add("Levels", "m_FirstLevels and m_LoopLevels are both empty; there is no level to play");
        if (problems.Items.Count == 0) return;
        var (path, message) = problems.Items[0];
        throw new AssetLoadException(ConfigAssets.PathOf<GameConfig>() ?? "game-config.json", path, message);
    }
}
