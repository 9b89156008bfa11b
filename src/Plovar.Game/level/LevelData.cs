using Plovar.Engine;

namespace Plovar.Game.LevelContent;

/// <summary>
/// One level template as authored in <c>content/levels/*.json</c>: road stretches laid end to
/// end from the start line, each made of pieces that become one road spline apiece.
/// </summary>
public sealed class LevelData : IValidatedAsset
{
    public const int MaxRacers = 8;

    // The size a level is built to run: the longest shipped levels hold 4 stretches, 15 pieces,
    // about 450 units of road and 15 objects. Road up to 2000 units is a race of a few minutes at the
    // slowest running speed; anything larger is refused like any other out-of-range value.
    public const int MaxStretches = 50;
    public const int MaxPieces = 200;
    public const float MaxRoadLength = 2000f;
    public const int MaxObjects = 600;

    public string Name = "";
    /// <summary>Heading of the start line in degrees about the vertical axis (0 runs towards +Z).</summary>
    public float StartHeading;
    /// <summary>Rivals racing the player; the start line holds them all abreast.</summary>
    public int Bots = 5;
    public RoadStretchData[] Stretches = [];
    public SceneryData Scenery = new();

    public void Validate(AssetProblems problems)
    {
        if (string.IsNullOrWhiteSpace(Name)) problems.Add("Name", "must not be empty");
        if (Bots < 0 || Bots + 1 > MaxRacers) problems.Add("Bots", $"must be between 0 and {MaxRacers - 1}");
        if (float.IsNaN(StartHeading) || float.IsInfinity(StartHeading)) problems.Add("StartHeading", "must be a number");
        if (Stretches.Length == 0) { problems.Add("Stretches", "must hold at least one road stretch"); return; }
        if (!CheckSize(problems)) return;
        for (var i = 0; i < Stretches.Length; i++)
        {
            if (Stretches[i] is null) { problems.Add($"Stretches[{i}]", "must not be null"); continue; }
            problems.Nested($"Stretches[{i}]", Stretches[i]);
        }
        var first = Stretches[0]?.Pieces is { Length: > 0 } p0 ? p0[0] : null;
        var lastStretch = Stretches[^1];
        var last = lastStretch?.Pieces is { Length: > 0 } pn ? pn[^1] : null;
        if (first is not null && first.Kind != eRoadPieceKind.Road) problems.Add("Stretches[0].Pieces[0].Kind", "the start line needs a plain Road piece");
        if (last is not null && last.Kind != eRoadPieceKind.Road) problems.Add($"Stretches[{Stretches.Length - 1}].Pieces[{lastStretch!.Pieces.Length - 1}].Kind", "the finish line needs a plain Road piece");
        if (first is not null && Stretches[0] is { } s0 && (Bots + 1) * RacerSpacing > s0.MaxPosX - s0.MinPosX + RacerSpacing)
            problems.Add("Bots", "the start stretch is too narrow for that many racers");
        if (Scenery is null) problems.Add("Scenery", "must not be null");
        else problems.Nested("Scenery", Scenery);
    }

    bool CheckSize(AssetProblems problems)
    {
        if (Stretches.Length > MaxStretches) { problems.Add("Stretches", $"holds {Stretches.Length} stretches; a level may hold at most {MaxStretches}"); return false; }
        int pieces = 0, objects = 0;
        var length = 0f;
        foreach (var stretch in Stretches)
            foreach (var piece in stretch.Pieces)
            {
                pieces++;
                length += piece.Length;
                objects += piece.Objects.Length;
            }
        if (pieces > MaxPieces) problems.Add("Stretches", $"holds {pieces} road pieces; a level may hold at most {MaxPieces}");
        else if (length > MaxRoadLength) problems.Add("Stretches", $"runs {length:0} units of road; a level may run at most {MaxRoadLength:0}");
        else if (objects > MaxObjects) problems.Add("Stretches", $"holds {objects} objects; a level may hold at most {MaxObjects}");
        else return true;
        return false;
    }

    /// <summary>Sideways gap between racers on the start line.</summary>
    public const float RacerSpacing = 0.9f;
}
