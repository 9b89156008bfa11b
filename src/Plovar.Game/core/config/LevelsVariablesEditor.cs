using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>Which level templates are played (the first ones once, then the loop ones over and over) and how rivals are drawn.</summary>
public sealed class LevelsVariablesEditor
{
    /// <summary>Level template names (files of content/levels without extension).</summary>
    public string[] m_FirstLevels = [];
    public string[] m_LoopLevels = [];
    /// <summary>Evaluated at the level number: a rival's monster type is the integer part of a uniform draw from 0 to this.</summary>
    public AnimationCurve RandomSpawnMonsterType = new();
    /// <summary>Evaluated at the level number: a rival's number of upgrades is the integer part of a uniform draw from 0 to this.</summary>
    public AnimationCurve RandomSpawnUpgradesNumber = new();

    /// <summary>The template of the storage's current level: the first levels once, in order, then the loop levels in a cycle; none when both lists are used up.</summary>
    public Template? GetLevelV2()
    {
        var level = StorageManager.IsInstanceNull ? 1 : StorageManager.Instance.CurrentLevel;
        var (list, index) = Plovar.Game.Characters.RaceMath.ChooseLevel(level, m_FirstLevels.Length, m_LoopLevels.Length);
        if (list < 0) return null;
        return Plovar.Game.LevelContent.LevelTemplates.Get(list == 0 ? m_FirstLevels[index] : m_LoopLevels[index]);
    }
}
