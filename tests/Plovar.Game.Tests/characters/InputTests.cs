/*
 * Covers the path from touch to steering: drags on the screen fill a store in InputDrag, and later
 * steps pay it out as DirX between -1 and 1. The tests press, move or hold a simulated finger
 * through the fixture's host and read the store or DirX after stepping. Others check the clamp on
 * release, the conversion from pixels to inches and the steering and speed noise of bots over a
 * whole race.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Game.Characters;
using Plovar.Game.Tests.Level;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Characters;

public sealed class InputTests
{
    [Fact]
    public void A_quick_swipe_is_stored_and_paid_out_over_many_steps_never_more_than_one_a_step()
    {
        using var race = new RaceFixture();
        race.StartRace();
        var input = (InputDrag)race.Player.Input!;
        race.Host.Press(new Vector2(270f, 400f));
        race.Host.Step(2);
        race.Host.MovePointer(new Vector2(390f, 400f));
        race.Host.Step(1);
        Assert.True(input.m_AllDrag > 1f, $"the swipe is stored ({input.m_AllDrag})");
        var steering = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            race.Host.Step(1);
            steering.Add(input.DirX);
        }
        // The store held more than 1 after the swipe, so a racer that used it up at once would
        // break the upper bound here.
        Assert.All(steering, d => Assert.InRange(d, 0f, 1f));
        Assert.True(steering.Count(d => d > 0.01f) > 10, "the swipe steers for many steps");
        Assert.True(steering[^1] < steering[0], "the steering decays");
    }

    [Fact]
    public void Holding_the_finger_still_raises_no_drags_and_the_racer_then_runs_straight()
    {
        using var race = new RaceFixture();
        race.StartRace();
        var input = (InputDrag)race.Player.Input!;
        var drags = 0;
        // Kept in a variable so that the finally block removes the very same delegate. The event
        // is static and outlives the race, so a handler left behind would go on counting in later
        // tests.
        InputManager.DragEvent onDrag = _ => drags++;
        InputManager.OnDragDelta += onDrag;
        try
        {
            race.Host.Press(new Vector2(270f, 400f));
            race.Host.Step(60);
            Assert.Equal(0, drags);
            Assert.Equal(Vector2.Zero, InputManager.Instance.DeltaDrag);
            Assert.Equal(0f, input.DirX);
        }
        finally { InputManager.OnDragDelta -= onDrag; }
    }

    /// <summary>
    /// The limit is set to 5 here, so a store of 8 becomes 5 and -8 becomes -5, while 3 is already
    /// inside and stays. With the switch off, 8 survives the release.
    /// </summary>
    [Theory]
    [InlineData(true, 8f, 5f)]
    [InlineData(true, -8f, -5f)]
    [InlineData(true, 3f, 3f)]
    [InlineData(false, 8f, 8f)]
    public void Lifting_the_finger_clamps_the_stored_steering_only_when_configured(bool stop, float stored, float left)
    {
        using var race = new RaceFixture(i_EditContent: dir => EditConfig(dir,
            "\"StopDragIfRelease\": true, \"MaxDragAfterRelease\": 0.1", $"\"StopDragIfRelease\": {(stop ? "true" : "false")}, \"MaxDragAfterRelease\": 5"));
        race.StartRace();
        var input = (InputDrag)race.Player.Input!;
        race.Host.Press(new Vector2(270f, 400f));
        race.Host.Step(2);
        input.m_AllDrag = stored;
        // Called directly instead of through a stepped release, so no physics step can spend part
        // of the store before it is compared.
        InputManager.Instance.InputUp();
        Assert.Equal(left, input.m_AllDrag, 4);
    }

    internal static void EditConfig(string i_Content, string i_From, string i_To)
    {
        var path = Path.Combine(i_Content, "config", "game-config.json");
        var text = File.ReadAllText(path);
        // Makes a changed config layout fail loudly. Replace would otherwise leave the text as it
        // was, and the test would run with the unedited settings.
        Assert.Contains(i_From, text);
        File.WriteAllText(path, text.Replace(i_From, i_To));
    }

    /// <summary>
    /// At a density of 160, 640 by 960 pixels are 4 by 6 inches with a diagonal of about 7.21. A
    /// reported 0 falls back to 320, which gives 2 by 3 inches.
    /// </summary>
    [Theory]
    [InlineData(0f, 320f)]
    [InlineData(160f, 160f)]
    public void Screen_size_in_inches_comes_from_the_reported_density_or_320_when_there_is_none(float reported, float used)
    {
        Screen.SetSize(640, 960, reported);
        var data = new ScreenData();
        data.CalculateData();
        Assert.Equal(used, data.FinalDPI);
        Assert.Equal(new Vector2(640f, 960f) / used, data.ScreenSizeInch);
        Assert.Equal(new Vector2(640f, 960f).Length() / used, data.ScreenDiagonalSizeInches, 4);
    }

    [Fact]
    public void Bots_weave_within_full_steering_and_their_speed_noise_stays_in_its_bounds_for_a_whole_race()
    {
        using var race = new RaceFixture(i_Autoplay: true);
        race.StartRace();
        var bots = GameConfig.Instance!.GamePlay.Bots;
        var sideways = new Dictionary<GameCharacter, (float min, float max)>();
        // The condition doubles as a check that runs while the race is stepped, so a single value
        // out of bounds fails the test at that moment and not just at the finish.
        race.Host.StepUntil(() =>
        {
            foreach (var bot in race.Bots)
            {
                var noise = bot.CharacterNoiseVelocityController!.Noise;
                Assert.InRange(noise, -bots.SpeedNoiseMax - 1e-5f, 0.75f * bots.SpeedNoiseMax + 1e-5f);
                var dir = bot.Input!.DirX;
                Assert.InRange(dir, -1f, 1f);
                // A bot seen for the first time starts from (0, 0), so the final check can pass
                // only if it really steered to both sides.
                var (lo, hi) = sideways.GetValueOrDefault(bot);
                sideways[bot] = (MathF.Min(lo, dir), MathF.Max(hi, dir));
            }
            Assert.Equal(0f, race.Player.CharacterNoiseVelocityController!.Noise);
            return race.Player.HasFinished;
        }, 60 * 70, "the finish");
        Assert.All(sideways.Values, s => Assert.True(s.min < -0.01f && s.max > 0.01f, "every bot steers both ways"));
    }
}
