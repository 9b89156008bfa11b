namespace PlovarSDKSlim;

/// <summary>Which level templates are played: the first ones once, then the loop ones over and over.</summary>
public sealed class LevelsVariablesEditor
{
    /// <summary>Level template names (files of content/levels without extension).</summary>
    public string[] m_FirstLevels = [];
    public string[] m_LoopLevels = [];
}
