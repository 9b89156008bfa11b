namespace PlovarSDKSlim;

/// <summary>The level themes, one picked at random per level, and the upgrade scene's own.</summary>
public sealed class ThemesData
{
    public ThemeData[] LevelThemes = [];
    public ThemeData UpgradesSceneTheme = new();
}
