/*
 * Checks how detectors count the colliders they touch and when they report a change. The water and
 * boost tests call Touch by hand with colliders taken from the built level and then step the host,
 * because the count changes at once but the report waits for a frame. The road and cash tests let
 * racers meet the objects while the host steps, and read the result from the detector, the cash
 * item and the stored coins. Each test owns a RaceFixture and disposes it at the end.
 */
using Plovar.Engine;
using Plovar.Engine.Physics;
using Plovar.Game.Characters;
using Plovar.Game.LevelContent;
using Plovar.Game.Objects;
using PlovarSDKSlim.Collectable;

namespace Plovar.Game.Tests.Level;

public sealed class DetectorTests
{
    /// <summary>The zone volumes of the first water piece, in road order.</summary>
    static List<Collider> WaterVolumes(RaceFixture i_Race) =>
        i_Race.Piece(eRoadPieceKind.Water).transform.FindDeep("Water")!.GetComponentsInChildren<BoxCollider>().Cast<Collider>().ToList();

    [Fact]
    public void Leaving_one_of_two_overlapping_waters_keeps_swimming_and_leaving_both_reports_once_a_frame_later()
    {
        using var race = new RaceFixture();
        var water = race.Bot(1).WaterDetector!;
        var volumes = WaterVolumes(race);
        var reports = new List<bool>();
        water.OnStatusUpdated += (_, have) => reports.Add(have);

        water.Touch(volumes[0], true);
        water.Touch(volumes[1], true);
        // Touch only changes the count; listeners hear of it in the next frame.
        Assert.Empty(reports);
        race.Host.Step();
        Assert.Equal([true], reports);
        water.Touch(volumes[0], false);
        // The count drops from 2 to 1, which is still above zero, so even three frames bring no
        // new report.
        race.Host.Step(3);
        Assert.Equal([true], reports);
        Assert.True(water.IsHaveTrigger);
        water.Touch(volumes[1], false);
        // The count is now zero, yet the report still waits for the step below.
        Assert.Equal([true], reports);
        race.Host.Step();
        Assert.Equal([true, false], reports);
    }

    [Fact]
    public void A_detector_that_missed_an_entry_counts_below_zero_and_needs_a_new_entry()
    {
        using var race = new RaceFixture();
        var water = race.Bot(1).WaterDetector!;
        var volumes = WaterVolumes(race);
        var reports = new List<bool>();
        water.OnStatusUpdated += (_, have) => reports.Add(have);

        water.Touch(volumes[0], false);
        race.Host.Step();
        // An exit without an entry is counted as it comes: 0 - 1 = -1, with no floor at zero.
        Assert.Equal(-1, water.TriggerAmount);
        // This entry only brings the count from -1 back to 0, so the detector still has no
        // trigger. The third volume lifts it to 1 and causes the first report.
        water.Touch(volumes[1], true);
        race.Host.Step();
        Assert.Empty(reports);
        Assert.False(water.IsHaveTrigger);
        water.Touch(volumes[2], true);
        race.Host.Step();
        Assert.Equal([true], reports);
    }

    [Fact]
    public void A_touch_that_begins_and_ends_between_two_frames_is_not_reported()
    {
        using var race = new RaceFixture();
        var boost = race.Bot(1).BoostDetector!;
        var pad = race.Level.GetComponentsInChildren<Acceleration>()[0].GetComponent<BoxCollider>()!;
        var reports = 0;
        boost.OnStatusUpdated += (_, _) => reports++;
        boost.Touch(pad, true);
        boost.Touch(pad, false);
        // The count is back at 0 before a frame looks at it, so there is no change of status to
        // report.
        race.Host.Step(2);
        Assert.Equal(0, reports);
    }

    [Fact]
    public void Colliders_without_a_watched_tag_are_ignored()
    {
        using var race = new RaceFixture();
        var water = race.Bot(1).WaterDetector!;
        var pad = race.Level.GetComponentsInChildren<Acceleration>()[0].GetComponent<BoxCollider>()!;
        // A boost pad serves as a real collider of the level that the water detector does not
        // watch.
        water.Touch(pad, true);
        Assert.Equal(0, water.TriggerAmount);
    }

    [Fact]
    public void A_road_piece_switched_off_while_touched_no_longer_counts_as_touched()
    {
        using var race = new RaceFixture();
        // The player needs a few frames before its detector has recorded the road beneath it.
        race.Host.Step(3);
        var detector = race.Player.RoadDetector!;
        var touched = detector.GetAll();
        Assert.NotEmpty(touched);
        var road = touched[0];
        Assert.True(detector.IsHave(road));
        road.SetActive(false);
        // No frame runs after the switch-off, so both queries must leave the inactive piece out at
        // once.
        Assert.False(detector.IsHave(road));
        Assert.DoesNotContain(road, detector.GetAll());
        detector.ClearEmptyTrigger();
        // Looks at the stored records by reference: after the clearing the entry itself is gone,
        // not merely filtered out of the queries.
        Assert.DoesNotContain(detector.Records, r => ReferenceEquals(r.TouchedObject, road));
    }

    [Fact]
    public void Cash_touched_during_the_countdown_stays_and_after_go_is_collected_once_for_the_player()
    {
        using var race = new RaceFixture();
        var player = race.Player;
        var cash = race.Level.CashItems[0];
        var collected = 0;
        player.CollectableDetector!.OnCollected += () => collected++;
        var coins = race.Host.Storage.GetCollectable(eCollectableType.Coin);

        player.Teleport(cash.transform.position, cash.transform.rotation);
        race.Host.Step(10);
        Assert.Equal(0, collected);
        // The collider is already off although nothing has been collected, so the collection after
        // the start does not depend on a fresh touch.
        Assert.True(cash.GetComponent<SphereCollider>()!.enabled == false);

        race.StartRace();
        race.Host.Step(2);
        // Two frames after the start the held pickup is paid out, exactly once.
        Assert.Equal(1, collected);
        Assert.False(cash.IsArmed);
        Assert.Equal(coins + PlovarSDKSlim.GameConfig.Instance!.GamePlay.Collectables.Cash.CashPerItem, race.Host.Storage.GetCollectable(eCollectableType.Coin));

        // Back onto the same pickup: its collider is off, so nothing more is collected.
        race.Place(player, race.Level.RoadOrder[0], race.Level.RoadOrder[0].Project(cash.transform.position).distance is var d ? (float)d : 0f);
        race.Host.Step(2);
        Assert.Equal(1, collected);
        race.Host.Step(30);
        // By now the visible part of the pickup has shrunk to nothing.
        Assert.Equal(0f, cash.transform.FindDeep("Base Object")!.localScale.X, 3);
    }

    [Fact]
    public void Cash_touched_by_a_rival_disappears_and_pays_the_player_nothing()
    {
        using var race = new RaceFixture();
        var bot = race.Bot(1);
        var cash = race.Level.CashItems[0];
        var coins = race.Host.Storage.GetCollectable(eCollectableType.Coin);
        bot.Teleport(cash.transform.position, cash.transform.rotation);
        race.StartRace();
        // IsArmed turning false marks the pickup as taken; the player's coins are compared only
        // after that.
        race.Host.StepUntil(() => !cash.IsArmed, 30, "the rival to pick the cash up");
        Assert.Equal(coins, race.Host.Storage.GetCollectable(eCollectableType.Coin));
    }
}
