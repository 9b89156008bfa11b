/*
 * Checks that the player stays easy to see among the rivals: rivals in the camera's way fade, the
 * player carries a marker, and rivals wear other colours. The rules for blocking and for palettes
 * are tried as plain functions with tables of values. Their effect is then read from mesh
 * renderers in a race built by RaceFixture, through draw colour, visibility and mesh. The fading
 * and repainting tests also check that a rival returns to its normal look.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;
using Plovar.Game.Characters;
using Plovar.Game.Tests.Level;
using Plovar.Game.Upgrades;
using Plovar.Game.Upgrades.Content;

namespace Plovar.Game.Tests.Characters;

public sealed class PlayerVisibilityTests
{
    /// <summary>
    /// The camera sits at the origin and the player 10 units ahead on Z, so i_Z is the distance
    /// along the line of sight and i_X the distance off it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, true)]      // on the line, halfway
    [InlineData(0.8f, 0f, 8f, true)]    // a little off the line, near the player
    [InlineData(2f, 0f, 5f, false)]     // well to the side
    [InlineData(0f, 0f, -2f, false)]    // behind the camera
    [InlineData(0f, 0f, 12f, false)]    // beyond the player
    public void A_rival_is_in_the_way_only_between_camera_and_player_and_close_to_the_line(float i_X, float i_Y, float i_Z, bool i_InTheWay) =>
        Assert.Equal(i_InTheWay, RivalSeeThrough.IsInTheWay(Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(i_X, i_Y, i_Z)));

    /// <summary>
    /// Takes the most transparent of the visible parts. Min throws on an empty sequence, so a rival
    /// with no visible part fails the test instead of passing as faded.
    /// </summary>
    static float Alpha(GameCharacter i_Rival) =>
        i_Rival.ActiveUpgradeController!.GetComponentsInChildren<MeshRenderer>().Where(r => r.isVisible).Min(r => r.drawColor.a);

    [Fact]
    public void A_rival_between_camera_and_player_turns_see_through_and_solid_again_once_out_of_the_way()
    {
        using var race = new RaceFixture();
        race.StartRace();
        race.Host.StepSeconds(1.5f);
        var bot = race.Bot(1);
        var eye = Plovar.Engine.Rendering.Camera.main!.transform.position;
        var centre = race.Player.transform.position + new Vector3(0f, 0.7f, 0f);
        // The spot is 85% of the way from the camera to a point 0.7 above the player's position.
        // The 0.7 is taken off again because the rival is placed by its own position, not by its
        // middle.
        var spot = Vector3.Lerp(eye, centre, 0.85f) - new Vector3(0f, 0.7f, 0f);
        var (spline, _) = race.RoadAt(spot);
        bot.Teleport(spot, race.Player.transform.rotation, spline);
        // Twelve frames leave time for the fade, which need not be complete for the check below.
        race.Host.Step(12);
        Assert.True(Alpha(bot) < 0.5f, $"alpha {Alpha(bot)}");
        Assert.True(race.Player.ActiveUpgradeController!.GetComponentsInChildren<MeshRenderer>().All(r => !r.isVisible || r.drawColor.a >= 1f));

        var (road, along) = race.RoadAt(race.Player.transform.position);
        // Thirty units further along the road puts the rival beyond the player and out of the line
        // of sight.
        race.Place(bot, road, along + 30f);
        race.Host.StepSeconds(0.5f);
        Assert.Equal(1f, Alpha(bot), 3);
        // Full alpha alone is not enough: the per-renderer override has to be gone as well.
        Assert.DoesNotContain(bot.ActiveUpgradeController!.GetComponentsInChildren<MeshRenderer>(), r => r.HasPropertyBlock());
    }

    [Fact]
    public void The_player_wears_its_ring_and_pointer_from_the_countdown_to_the_middle_of_the_race()
    {
        using var race = new RaceFixture();
        // The waits add up, so the marker is checked at the start and again six seconds later.
        foreach (var when in new[] { 0f, 6f })
        {
            race.Host.StepSeconds(when);
            foreach (var name in new[] { PlayerMarker.RingName, PlayerMarker.PointerName })
            {
                var part = race.Player.transform.FindDeep(name)!;
                Assert.True(part.gameObject.activeInHierarchy, name);
                Assert.True(part.GetComponent<MeshRenderer>()!.isVisible, name);
            }
        }
        Assert.All(race.Bots, b => Assert.Null(b.transform.FindDeep(PlayerMarker.RingName)));
    }

    /// <summary>
    /// Palette 0 is a type's own colours. Rivals of the player's type cycle through 1, 2, 3, so
    /// index 4 is back at 1. Other types cycle through 0 to 3, so index 5 is back at 0.
    /// </summary>
    [Theory]
    [InlineData(eMonsterType.QUIL1, eMonsterType.QUIL1, 1, 1)]
    [InlineData(eMonsterType.QUIL1, eMonsterType.QUIL1, 2, 2)]
    [InlineData(eMonsterType.QUIL1, eMonsterType.QUIL1, 4, 1)]
    [InlineData(eMonsterType.QUIL2, eMonsterType.QUIL1, 1, 0)]
    [InlineData(eMonsterType.QUIL2, eMonsterType.QUIL1, 2, 1)]
    [InlineData(eMonsterType.QUIL2, eMonsterType.QUIL1, 5, 0)]
    public void Rivals_of_the_players_type_always_take_a_turned_palette_and_the_others_take_turns(eMonsterType i_Rival, eMonsterType i_Player, int i_Index, int i_Palette) =>
        Assert.Equal(i_Palette, RivalColours.PaletteFor(i_Rival, i_Player, i_Index));

    [Fact]
    public void No_rival_of_a_race_wears_the_players_colours_and_no_two_rivals_of_a_type_look_alike_among_four()
    {
        for (var index = 1; index <= 5; index++)
            Assert.NotEqual(0, RivalColours.PaletteFor(eMonsterType.QUIL1, eMonsterType.QUIL1, index));
        // These rivals differ in type from the player, so palette 0 is open to them and four
        // indices give four palettes. Rivals of the player's own type have only three to share.
        var palettes = Enumerable.Range(1, 4).Select(i => RivalColours.PaletteFor(eMonsterType.Kitty, eMonsterType.QUIL1, i)).ToList();
        Assert.Equal(palettes.Count, palettes.Distinct().Count());
    }

    [Fact]
    public void A_rival_painted_in_a_turned_palette_differs_in_colour_from_the_player_and_paints_back()
    {
        using var race = new RaceFixture();
        var bot = race.Bot(1);
        var model = bot.ActiveUpgradeController!;
        var data = MonsterLibrary.Current!.Get(model.MonsterType)!;
        var body = model.GetComponentsInChildren<MeshRenderer>(true).First(r => r.name == "Skin");
        // Kept to compare by reference: painting palette 0 must bring back this very mesh, not an
        // equal copy.
        var own = body.mesh!;
        RivalColours.Paint(model, data, 1);
        var turned = body.mesh!;
        Assert.NotSame(own, turned);
        Assert.Equal(own.colors.Length, turned.colors.Length);
        var first = own.colors[0];
        var shifted = turned.colors[0];
        // Adds up the change in the three channels of the first vertex, so a shift in hue counts
        // even if brightness stays close.
        Assert.True(MathF.Abs(first.r - shifted.r) + MathF.Abs(first.g - shifted.g) + MathF.Abs(first.b - shifted.b) > 0.2f);
        RivalColours.Paint(model, data, 0);
        Assert.Same(own, body.mesh);
    }
}
