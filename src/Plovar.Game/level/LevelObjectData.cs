using System.Text.Json.Serialization;
using Plovar.Engine;

namespace Plovar.Game.LevelContent;

/// <summary>An object placed along a road piece: <see cref="At"/> units from its start, <see cref="X"/> to the right of its centre line.</summary>
public sealed class LevelObjectData : IValidatedAsset
{
    public eLevelObjectKind Type;
    public float At;
    public float X;
    /// <summary>Cash rows: how many pickups and how far apart along the road.</summary>
    public int Count = 1;
    public float Spacing = 2f;
    /// <summary>Cash rows: sideways drift from the first pickup to the last, for rows that swing across the road.</summary>
    public float Shift;
    /// <summary>Climbing walls: height of the top above the road.</summary>
    public float Height = 4f;
    public eDecorationKind Decoration;
    public float Scale = 1f;

    /// <summary>The tallest climbing wall a level may hold.</summary>
    public const float MaxWallHeight = 10f;

    [JsonIgnore] internal RoadPieceData? Piece;

    public void Validate(AssetProblems problems)
    {
        var piece = Piece;
        var length = piece?.Length ?? float.MaxValue;
        if (!(At >= 0f && At <= length)) problems.Add("At", $"must lie on the piece (0 to {length})");
        if (float.IsNaN(X)) problems.Add("X", "must be a number");
        var stretch = piece?.Owner;
        switch (Type)
        {
            case eLevelObjectKind.Cash:
                if (Count < 1 || Count > 40) problems.Add("Count", "must be between 1 and 40");
                if (!(Spacing > 0.3f && Spacing < 20f)) problems.Add("Spacing", "must be between 0.3 and 20");
                else if (At + (Count - 1) * Spacing > length) problems.Add("Count", "the row runs past the end of its piece");
                if (stretch is not null && (MathF.Min(X, X + Shift) < stretch.MinPosX || MathF.Max(X, X + Shift) > stretch.MaxPosX))
                    problems.Add("X", "the row must stay between the stretch's lateral limits");
                break;
            case eLevelObjectKind.Boost:
                if (stretch is not null && (X < stretch.MinPosX || X > stretch.MaxPosX)) problems.Add("X", "must lie between the stretch's lateral limits");
                if (piece is not null && piece.Kind != eRoadPieceKind.Road) problems.Add("Type", "boost pads belong on plain road");
                break;
            case eLevelObjectKind.BrickWall:
            case eLevelObjectKind.ClimbWall:
                if (piece is not null && piece.Kind != eRoadPieceKind.Road) problems.Add("Type", "walls belong on plain road");
                if (Type == eLevelObjectKind.ClimbWall && !(Height >= 1.5f && Height <= MaxWallHeight)) problems.Add("Height", $"must be between 1.5 and {MaxWallHeight}");
                if (At < 3f || At > length - 3f) problems.Add("At", "walls need 3 units of road before and after them on their piece");
                break;
            case eLevelObjectKind.Decoration:
                if (!(Scale > 0.1f && Scale < 10f)) problems.Add("Scale", "must be between 0.1 and 10");
                break;
        }
    }
}
