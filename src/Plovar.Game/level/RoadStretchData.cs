using Plovar.Engine;

namespace Plovar.Game.LevelContent;

/// <summary>A stretch of road with one width and one pair of lateral limits, made of one or more pieces.</summary>
public sealed class RoadStretchData : IValidatedAsset
{
    public float MinPosX = -2.5f;
    public float MaxPosX = 2.5f;
    /// <summary>Width of the drawn road surface; the limits must lie inside it.</summary>
    public float Width = 6.5f;
    public RoadPieceData[] Pieces = [];

    public void Validate(AssetProblems problems)
    {
        if (!(MinPosX < MaxPosX)) problems.Add("MaxPosX", "must be greater than MinPosX");
        if (!(Width >= 2f && Width <= 20f)) problems.Add("Width", "must be between 2 and 20");
        else if (MinPosX < -Width / 2f || MaxPosX > Width / 2f) problems.Add("Width", "the lateral limits must lie on the road (within half the width)");
        if (Pieces.Length == 0) { problems.Add("Pieces", "must hold at least one piece"); return; }
        for (var i = 0; i < Pieces.Length; i++)
        {
            if (Pieces[i] is null) { problems.Add($"Pieces[{i}]", "must not be null"); continue; }
            Pieces[i].Owner = this;
            problems.Nested($"Pieces[{i}]", Pieces[i]);
        }
    }
}
