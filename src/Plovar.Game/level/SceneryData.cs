using Plovar.Engine;

namespace Plovar.Game.LevelContent;

/// <summary>How the land beside the road looks: its colour and the decorations sprinkled on it.</summary>
public sealed class SceneryData : IValidatedAsset
{
    public string GroundColor = "#7cc95a";
    public string RoadColor = "#f2d7a6";
    public string EdgeColor = "#ffffff";
    public eDecorationKind[] Sprinkle = [eDecorationKind.Tree, eDecorationKind.Bush, eDecorationKind.Rock];
    /// <summary>Decorations per 10 units of road on each side.</summary>
    public float Density = 1.2f;
    public int Seed = 1;

    public void Validate(AssetProblems problems)
    {
        if (!Color.TryParseHex(GroundColor, out _)) problems.Add("GroundColor", "must be a colour such as \"#7cc95a\"");
        if (!Color.TryParseHex(RoadColor, out _)) problems.Add("RoadColor", "must be a colour such as \"#f2d7a6\"");
        if (!Color.TryParseHex(EdgeColor, out _)) problems.Add("EdgeColor", "must be a colour such as \"#ffffff\"");
        if (!(Density >= 0f && Density <= 5f)) problems.Add("Density", "must be between 0 and 5");
    }
}
