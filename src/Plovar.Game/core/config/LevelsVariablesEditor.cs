using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>Which level templates are played (the first ones once, then the loop ones over and over) and how rivals are drawn.</summary>
public sealed class LevelsVariablesEditor
{
    /// <summary>Level template names (files of content/levels without extension).</summary>
    public string[] m_FirstLevels = [];
    public string[] m_LoopLevels = [];
    /// <summary>Rivals' monster type drawn through this curve from a uniform 0..1 value.</summary>
    public AnimationCurve RandomSpawnMonsterType = new();
    /// <summary>Rivals' number of upgrades drawn through this curve from a uniform 0..1 value.</summary>
    public AnimationCurve RandomSpawnUpgradesNumber = new();
}
