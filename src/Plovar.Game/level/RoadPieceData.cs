/*
 * Describes one bend or straight of a level's road and checks it before it is laid. Validation
 * runs from the top down: the stretch sets Owner and then validates the piece, which in turn links
 * and validates its objects. Problems are collected in the AssetProblems passed along, so one run
 * can report several.
 */
using System.Text.Json.Serialization;
using Plovar.Engine;

namespace Plovar.Game.LevelContent;

/// <summary>One road spline: it runs <see cref="Length"/> units and bends by <see cref="Turn"/> degrees on the way.</summary>
public sealed class RoadPieceData : IValidatedAsset
{
    public const float MinLength = 4f;
    public const float MaxLength = 200f;
    public const float MaxTurn = 150f;

    public eRoadPieceKind Kind = eRoadPieceKind.Road;
    public float Length = 20f;
    /// <summary>Change of heading over the piece, degrees; positive turns right.</summary>
    public float Turn;
    public LevelObjectData[] Objects = [];

    [JsonIgnore] internal RoadStretchData? Owner;

    public bool IsFlyZone => Kind is eRoadPieceKind.FlyZoneAll or eRoadPieceKind.FlyZoneLeft or eRoadPieceKind.FlyZoneRight;

    public void Validate(AssetProblems problems)
    {
        // The negated range tests also catch NaN, which fails every comparison.
        if (!(Length >= MinLength && Length <= MaxLength)) problems.Add("Length", $"must be between {MinLength} and {MaxLength}");
        // Total bend and bend per unit are separate limits: 100 degrees passes the first, but over
        // 10 units it is 10 a unit and fails the second.
        if (!(Turn >= -MaxTurn && Turn <= MaxTurn)) problems.Add("Turn", $"must be between -{MaxTurn} and {MaxTurn} degrees");
        else if (Length >= MinLength && MathF.Abs(Turn) / Length > 9f) problems.Add("Turn", "bends too sharply for its length (more than 9 degrees a unit)");
        if (IsFlyZone && Length < 10f) problems.Add("Length", "a fly zone must be at least 10 long");
        if (Kind == eRoadPieceKind.Water && Length < 6f) problems.Add("Length", "water must be at least 6 long");
        for (var i = 0; i < Objects.Length; i++)
        {
            var o = Objects[i];
            if (o is null) { problems.Add($"Objects[{i}]", "must not be null"); continue; }
            // Link before validating: the object's checks read this piece's Length and Kind, and
            // reach the lateral limits through Owner.
            o.Piece = this;
            problems.Nested($"Objects[{i}]", o);
        }
    }
}
