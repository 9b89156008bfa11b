using Plovar.Game.LevelContent;
using PlovarSDKSlim;

namespace Plovar.Game.Upgrades;

/// <summary>
/// Seconds a monster with given parameters needs for a level's terrain, from the lengths of its
/// road, water and fly zones, the height of its climbing walls and the number of its brick
/// walls, at the speeds the parameters map to. Rough, but it ranks monsters and bottles the way
/// the race will.
/// </summary>
public readonly record struct RaceTimeEstimate(float Road, float Water, float Fly, float Climb, float Bricks)
{
    public static RaceTimeEstimate Of(LevelData i_Level)
    {
        float road = 0f, water = 0f, fly = 0f, climb = 0f, bricks = 0f;
        foreach (var stretch in i_Level.Stretches)
            foreach (var piece in stretch.Pieces)
            {
                if (piece.Kind == eRoadPieceKind.Water) water += piece.Length;
                else if (piece.IsFlyZone) fly += piece.Length;
                else road += piece.Length;
                foreach (var o in piece.Objects)
                {
                    if (o.Type == eLevelObjectKind.ClimbWall) climb += o.Height * o.Count;
                    else if (o.Type == eLevelObjectKind.BrickWall) bricks += o.Count;
                }
            }
        return new RaceTimeEstimate(road, water, fly, climb, bricks);
    }

    /// <summary>The level ahead in the player's progress, or none.</summary>
    public static RaceTimeEstimate? ForCurrentLevel() => StorageManager.IsInstanceNull ? null : ForLevel(StorageManager.Instance.CurrentLevel);

    /// <summary>Level number <paramref name="i_Level"/> of the progress, or none.</summary>
    public static RaceTimeEstimate? ForLevel(int i_Level)
    {
        var levels = GameConfig.Instance?.Levels;
        if (levels is null) return null;
        var (list, index) = Characters.RaceMath.ChooseLevel(i_Level, levels.m_FirstLevels.Length, levels.m_LoopLevels.Length);
        var name = list switch { 0 => levels.m_FirstLevels[index], 1 => levels.m_LoopLevels[index], _ => null };
        return name is not null && LevelTemplates.Library?.Get(name) is { } data ? Of(data) : null;
    }

    public float Seconds(UpgradeData i_Parameters)
    {
        var ranges = GameConfig.Instance?.GamePlay.Upgrades ?? s_Ranges;
        var run = UpgradeController.Speed(ranges.RunningSpeed, i_Parameters.Speed);
        var fly = i_Parameters.Flight > 0f ? UpgradeController.Speed(ranges.FlyingSpeed, i_Parameters.Flight) : run / 1.5f;
        return Road / run + Water / UpgradeController.Speed(ranges.SwimmingSpeed, i_Parameters.Swim) + Fly / fly
            + Climb / UpgradeController.Speed(ranges.ClimbingSpeed, i_Parameters.Climb) + Bricks * UpgradeController.Speed(ranges.DestroyingDuration, i_Parameters.Power);
    }

    /// <summary>Seconds saved by wearing upgrade <paramref name="i_Id"/> in place of what its body part wears now.</summary>
    public float Saving(UpgradeController i_Controller, int i_Id)
    {
        var c = i_Controller.CurrentParameters;
        var u = i_Controller.Upgrades[i_Id].UpgradeData;
        var previous = i_Controller.GetPreviousUpgrade(i_Id);
        var old = previous >= 0 ? i_Controller.Upgrades[previous].UpgradeData : s_None;
        var after = new UpgradeData(c.Speed - old.Speed + u.Speed, c.Climb - old.Climb + u.Climb, c.Swim - old.Swim + u.Swim, c.Flight - old.Flight + u.Flight, c.Power - old.Power + u.Power);
        return Seconds(c) - Seconds(after);
    }

    /// <summary>Seconds of a monster built with the best of the upgrades it owns or can pay, one per body part, picked greedily.</summary>
    public float BestSeconds(UpgradeController i_Controller, int i_Coins)
    {
        var current = i_Controller.BaseParameters.Copy();
        var taken = new int[6];
        Array.Fill(taken, -1);
        var upgrades = i_Controller.Upgrades;
        var budget = i_Coins;
        for (var round = 0; round < 6; round++)
        {
            var best = -1;
            var bestSaved = 0.001f;
            for (var i = 0; i < upgrades.Length; i++)
            {
                var u = upgrades[i];
                var price = u.IsUnlocked ? 0 : u.MixtureData?.Price ?? 0;
                if (price > budget) continue;
                var part = (int)u.BodyPartType;
                var old = taken[part] >= 0 ? upgrades[taken[part]].UpgradeData : s_None;
                var d = u.UpgradeData;
                var after = new UpgradeData(current.Speed - old.Speed + d.Speed, current.Climb - old.Climb + d.Climb, current.Swim - old.Swim + d.Swim, current.Flight - old.Flight + d.Flight, current.Power - old.Power + d.Power);
                var saved = Seconds(current) - Seconds(after);
                if (saved > bestSaved) { bestSaved = saved; best = i; }
            }
            if (best < 0) break;
            var b = upgrades[best];
            var p = (int)b.BodyPartType;
            var prev = taken[p] >= 0 ? upgrades[taken[p]].UpgradeData : s_None;
            var bd = b.UpgradeData;
            current = new UpgradeData(current.Speed - prev.Speed + bd.Speed, current.Climb - prev.Climb + bd.Climb, current.Swim - prev.Swim + bd.Swim, current.Flight - prev.Flight + bd.Flight, current.Power - prev.Power + bd.Power);
            taken[p] = best;
            if (!b.IsUnlocked) budget -= b.MixtureData?.Price ?? 0;
        }
        return Seconds(current);
    }

    static readonly UpgradeData s_None = new();
    static readonly UpgradesData s_Ranges = new();
}
