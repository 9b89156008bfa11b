/*
 * Checks steering by keys and gamepad stick, and menus worked without a pointer. Two table tests
 * call the steering functions of InputManager directly, first for the target and then for the step
 * towards it. The race test follows the same input through whole frames to the player's DirX. The
 * remaining tests run a full game host, looking at the steering hint and at the focus that Enter
 * acts on. Input and the skin source are static, so tests that set them directly put them back in
 * a finally block.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Game.Characters;
using Plovar.Game.Screens;
using Plovar.Game.Tests.Level;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Characters;

/// <summary>Steering with keys and a gamepad, and the menus without a pointer, in the real scene.</summary>
public sealed class KeyboardPlayTests
{
    /// <summary>
    /// The stick rows fit a dead zone of 0.2 with the rest stretched to the full range: 0.15 gives
    /// 0, and -0.6 gives -(0.6 - 0.2) / (1 - 0.2) = -0.5.
    /// </summary>
    [Theory]
    [InlineData("", 0f, 0f)]
    [InlineData("RightArrow", 0f, 1f)]
    [InlineData("A", 0f, -1f)]
    [InlineData("GamepadDpadLeft", 0f, -1f)]
    // Both ways at once cancel out.
    [InlineData("LeftArrow D", 0f, 0f)]
    // The stick: nothing inside the dead zone, then scaled from its edge to full.
    [InlineData("", 0.15f, 0f)]
    [InlineData("", -0.6f, -0.5f)]
    [InlineData("", 1f, 1f)]
    // A key and the stick together never steer past full.
    [InlineData("RightArrow", 1f, 1f)]
    public void Keys_and_the_stick_set_where_the_steering_heads(string keys, float stickX, float expected)
    {
        // Empty entries are dropped, so an empty string means no keys held. A name that is not a
        // KeyCode throws and fails the row.
        var held = keys.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<KeyCode>).ToHashSet();
        try
        {
            Input.BeginFrame(default, [], default, [], held, new Vector2(stickX, 0f));
            Assert.Equal(expected, InputManager.SteerTarget(new ControlsEditor()), 3);
        }
        finally { Input.Reset(); }
    }

    /// <summary>
    /// One step ramps by 0.02 / 0.25 = 0.08 and eases by 0.02 / 0.12 = 0.1667. From 0.96 the ramp
    /// would reach 1.04 and stops at 1, and from 0.1 the ease stops at 0 without crossing it. Going
    /// from -0.5 to -0.2 is a smaller turn the same way, so it uses the ease rate and gives
    /// -0.3333.
    /// </summary>
    [Theory]
    // Ramp 0.25 s, ease 0.12 s, steps of 0.02 s.
    [InlineData(0f, 1f, 0.08f)]
    [InlineData(0.96f, 1f, 1f)]
    [InlineData(1f, 0f, 0.8333f)]
    [InlineData(0.1f, 0f, 0f)]
    // Turning round first eases off what is held the other way.
    [InlineData(0.5f, -1f, 0.3333f)]
    [InlineData(-0.5f, -0.2f, -0.3333f)]
    public void Held_steering_ramps_up_and_eases_off(float axis, float target, float expected)
    {
        Assert.Equal(expected, InputManager.SteerToward(axis, target, new ControlsEditor(), 0.02f), 3);
    }

    [Fact]
    public void Holding_an_arrow_in_a_race_steers_smoothly_that_way_and_letting_go_stops_it()
    {
        using var race = new RaceFixture();
        race.StartRace();
        var input = (InputDrag)race.Player.Input!;
        var steering = new List<float>();
        race.Host.HoldKey(KeyCode.RightArrow);
        // DirX is sampled after every frame, so the checks below can compare early frames with
        // late ones.
        for (var i = 0; i < 60; i++) { race.Host.Step(); steering.Add(input.DirX); }
        race.Host.ReleaseKey(KeyCode.RightArrow);
        var after = new List<float>();
        for (var i = 0; i < 40; i++) { race.Host.Step(); after.Add(input.DirX); }

        Assert.True(steering[2] < steering[20], $"it ramps up ({steering[2]} then {steering[20]})");
        // A fully held key settles below 1 in DirX, and the range check after this one rules out
        // overshoot or a swing to the other side on any frame.
        Assert.InRange(steering[^1], 0.6f, 0.85f);
        Assert.All(steering, d => Assert.InRange(d, 0f, 1f));
        Assert.True(after[2] > 0f, "it eases off rather than stopping dead");
        Assert.InRange(MathF.Abs(after[^1]), 0f, 0.01f);

        // The stick takes over after the key has eased out, so the leftward steering comes from it
        // alone, and it also becomes the last used device.
        race.Host.Stick = new Vector2(-1f, 0f);
        race.Host.Step(60);
        Assert.True(input.DirX < -0.6f, $"the stick steers left ({input.DirX})");
        Assert.Equal(eInputDevice.Gamepad, Input.lastDevice);
    }

    /// <summary>
    /// A null caption means the text object is hidden and the stick picture is shown in its place.
    /// </summary>
    [Theory]
    [InlineData(eInputDevice.Pointer, Screen_Game.DragHint, false)]
    [InlineData(eInputDevice.Keyboard, "\u2190 \u2192 TO STEER", false)]
    [InlineData(eInputDevice.Gamepad, null, true)]
    public void The_steering_hint_names_what_the_player_last_used(eInputDevice device, string? caption, bool stick)
    {
        using var host = new GameHost();
        var screen = (Screen_Game)host.Screen(nameof(Screen_Game));
        screen.ShowHintFor(device);
        Assert.Equal(caption is not null, screen.m_Caption!.gameObject.activeSelf);
        if (caption is not null) Assert.Equal(caption, screen.m_Caption.text);
        Assert.Equal(stick, screen.m_StickHint!.activeSelf);
    }

    /// <summary>
    /// The keyboard caption contains both arrow characters, so the font in use must have a glyph
    /// for each.
    /// </summary>
    [Fact]
    public void The_games_font_draws_the_arrows_of_the_keyboard_hint()
    {
        using var host = new GameHost();
        var screen = (Screen_Game)host.Screen(nameof(Screen_Game));
        var font = screen.m_Caption!.font!;
        Assert.True(font.HasCharacter('\u2190') && font.HasCharacter('\u2192'));
    }

    [Fact]
    public void Keys_alone_play_level_one_from_the_upgrade_scene_to_the_claim_on_the_win_screen()
    {
        using var host = new GameHost();
        // A function, so each use asks for the current event system again and does not hold on to
        // an earlier one.
        var focus = () => EventSystem.current!.focus;
        host.StepUntil(() => Plovar.Game.Upgrades.UpgradesManager.Instance.IsOpen, 600, "the upgrade scene");
        host.StepSeconds(1.5f);
        // Enter on whatever the focus offers: the bottles first, START once it lights up.
        for (var i = 0; i < 8 && host.GameManager.GameState == eGameState.Idle && LevelManager.Instance.CurrentLevel is not { } _; i++)
        {
            // At most eight presses are made, and the loop ends once the game leaves Idle or a
            // level exists. The wait after each press gives the scene time to respond before the
            // next one.
            host.PressKey(KeyCode.Return);
            host.StepSeconds(2.5f);
        }
        // The pattern rules out a null reference, and the second operand then asks the level
        // object's own conversion to bool.
        Assert.True(LevelManager.Instance.CurrentLevel is { } level && level, "START was reached and pressed with keys");
        host.StepUntil(() => host.GameManager.GameState == eGameState.Playing, 600, "the race");
        host.Step(2);
        Assert.Equal(Screen_Game.KeysHint, ((Screen_Game)host.Screen(nameof(Screen_Game))).m_Caption!.text);

        // No skin due: the screen offers the coin claim, its main button.
        Screen_LevelCompleted.SkinProgress = new NoSkins();
        // The skin source is static, so it is cleared even when a check fails.
        try
        {
            host.GameManager.LevelCompleted();
            var claim = host.Button(nameof(Screen_LevelCompleted), "Claim");
            host.StepUntil(() => ScreenTaps.IsTappable(claim), 600, "the claim");
            // The keys were in use, so the focus is already on the screen's main button.
            host.Step();
            Assert.Same(claim.gameObject, focus().Focused);
            Assert.True(focus().RingVisible);
            // Read after the level has been completed, so the rise waited for below comes from the
            // claim and not from the finish reward.
            var coins = host.Storage.CoinsAmount;
            host.PressKey(KeyCode.Return);
            host.StepUntil(() => host.Storage.CoinsAmount > coins, 600, "the claim to pay");
        }
        finally { Screen_LevelCompleted.SkinProgress = null; }
    }

    /// <summary>
    /// Reports that no skin is being filled, which leads the win screen to its coin claim.
    /// </summary>
    sealed class NoSkins : ISkinProgressSource
    {
        public bool TryGetCurrentItemToFill(out int o_RequiredLevel, out Sprite? o_RewardSprite)
        {
            o_RequiredLevel = 0;
            o_RewardSprite = null;
            return false;
        }

        public int PreviousItemRequiredLevel => 0;
        public void UnlockCurrentItem() { }
    }

    [Fact]
    public void The_final_loss_screen_focuses_try_again_and_enter_restarts()
    {
        using var host = new GameHost();
        host.Step();
        host.GameManager.StartGame();
        host.GameManager.GameOver(true);
        var retry = host.Button(nameof(Screen_LevelFailed), Screen_LevelFailed.TapToRestartName);
        host.StepUntil(() => ScreenTaps.IsTappable(retry), 600, "try again");
        // No key has been used in this test yet, so an arrow press comes first to bring the focus
        // onto the button that Enter then activates.
        host.PressKey(KeyCode.DownArrow);
        Assert.Same(retry.gameObject, EventSystem.current!.focus.Focused);
        host.PressKey(KeyCode.Return);
        Assert.Equal(eGameState.Idle, host.GameManager.GameState);
    }
}
