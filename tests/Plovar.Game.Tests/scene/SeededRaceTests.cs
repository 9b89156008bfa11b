using System.Globalization;
using System.Text;
using PlovarSDKSlim;

namespace Plovar.Game.Tests;

/// <summary>An autoplayed first race is a function of the seed: balance runs rely on it.</summary>
public sealed class SeededRaceTests
{
    /// <summary>Who raced what, and where everyone stood when the player crossed the line.</summary>
    static string FirstRace(int i_Seed)
    {
        using var host = new GameHost(new GameHostOptions { Autoplay = true, Seed = i_Seed });
        host.StepUntil(() => LevelManager.Instance.CurrentLevel is { } l && l && l.Player is { HasFinished: true }, 60 * 240, "the first race to finish");
        var sb = new StringBuilder();
        foreach (var c in LevelManager.Instance.CurrentLevel!.Characters)
        {
            var p = c.transform.position;
            sb.Append(CultureInfo.InvariantCulture, $"{c.ActiveUpgradeController?.MonsterType} {p.X:0.00} {p.Z:0.00}; ");
        }
        return sb.Append(host.Frames).ToString();
    }

    [Fact]
    public void The_same_seed_plays_the_same_race_and_another_seed_another()
    {
        var first = FirstRace(1);
        Assert.Equal(first, FirstRace(1));
        Assert.NotEqual(first, FirstRace(2));
    }
}
