using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Splines;
using Plovar.Game.Characters;
using Plovar.Game.LevelContent;
using Plovar.Game.Upgrades;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Level;

/// <summary>
/// The real game with one of the shipped levels spawned (level n of the level lists), stepped
/// frame by frame; helpers to find the level's pieces and to put racers where a test needs them.
/// </summary>
internal sealed class RaceFixture : IDisposable
{
    public RaceFixture(int i_Level = 1, bool i_Autoplay = false, Action<string>? i_EditContent = null)
    {
        Host = new GameHost(new GameHostOptions { Autoplay = i_Autoplay, EditContent = i_EditContent });
        Host.Storage.CurrentLevel = i_Level;
        Host.TapToStart();
    }

    public GameHost Host { get; }
    public LevelV2 Level => LevelManager.Instance.CurrentLevel!;
    public GameCharacter Player => Level.Player!;
    public IEnumerable<GameCharacter> Bots => Level.Characters.Where(c => !c.IsPlayer);
    public GameCharacter Bot(int i_Index) => Level.Characters[i_Index];

    public void StartRace() => Host.StepUntil(() => Host.GameManager.GameState == eGameState.Playing, 600, "the countdown to end");

    /// <summary>The first spline of the road made of <paramref name="i_Kind"/>, and where it starts along the road.</summary>
    public Spline Piece(eRoadPieceKind i_Kind, int i_Nth = 0)
    {
        var seen = 0;
        for (var i = 0; i < Level.RoadOrder.Count; i++)
            if (Level.RoadOrderKinds[i] == i_Kind && seen++ == i_Nth) return Level.RoadOrder[i];
        throw new InvalidOperationException($"{Level.name} has no {i_Kind} piece #{i_Nth}");
    }

    /// <summary>A world point on a spline: <paramref name="i_Distance"/> along it and <paramref name="i_X"/> to the right.</summary>
    public static Vector3 On(Spline i_Spline, float i_Distance, float i_X, out Quaternion o_Facing)
    {
        SplineKit.At(i_Spline, i_Distance, out var p, out var t);
        var flat = Vector3.Normalize(new Vector3(t.X, 0f, t.Z));
        o_Facing = Rotations.LookRotation(flat);
        return p + new Vector3(flat.Z, 0f, -flat.X) * i_X;
    }

    /// <summary>Puts a racer on a spline and lets physics see it there.</summary>
    public void Place(GameCharacter i_Character, Spline i_Spline, float i_Distance, float i_X = 0f)
    {
        var p = On(i_Spline, i_Distance, i_X, out var facing);
        i_Character.Teleport(p + new Vector3(0f, 0.05f, 0f), facing, i_Spline);
    }

    /// <summary>The road spline passing closest to <paramref name="i_World"/>, and the distance along it of that closest point.</summary>
    public (Spline spline, float distance) RoadAt(Vector3 i_World)
    {
        Spline? best = null;
        var bestD = float.MaxValue;
        var along = 0f;
        foreach (var s in Level.RoadOrder)
        {
            var sample = s.Project(i_World);
            var d = Vector3.Distance(sample.position, i_World);
            if (d < bestD) { bestD = d; best = s; along = (float)sample.distance; }
        }
        return (best!, along);
    }

    /// <summary>Puts a racer on the road <paramref name="i_Before"/> units before an object placed on it.</summary>
    public void PlaceBefore(GameCharacter i_Character, Component i_Target, float i_Before, float i_X = 0f)
    {
        var (spline, along) = RoadAt(i_Target.transform.position);
        Place(i_Character, spline, along - i_Before, i_X);
    }

    /// <summary>Moves every racer but <paramref name="i_Keep"/> far behind the start, out of the way of the test.</summary>
    public void Park(params GameCharacter[] i_Keep)
    {
        var n = 0;
        foreach (var c in Level.Characters)
        {
            if (i_Keep.Contains(c)) continue;
            c.gameObject.SetActive(false);
            n++;
        }
    }

    public void Dispose() => Host.Dispose();
}
