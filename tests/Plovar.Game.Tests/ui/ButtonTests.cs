/*
 * Exercises buttons, their fading and video variants, tinted modules, the progress bar and the
 * switches as single controls on a test canvas. Most tests build a control, give it callbacks with
 * Setup or Set, and call its pointer handlers or Press directly, so no raycast takes part.
 * Controls assembled from parts are built under an inactive root, wired by SetRefs and then
 * activated. Haptic ticks arrive through a static event into a list of this instance, which is why
 * the constructor subscribes and Dispose unsubscribes.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    readonly GameHost m_Host = new();
    readonly Transform m_Canvas;
    readonly List<HapticTypes> m_Haptics = new();

    public ButtonTests()
    {
        var go = new GameObject(m_Host.Scene, "Test Canvas");
        SceneArt.ScreenCanvas(go, 500);
        m_Canvas = go.transform;
        HapticManager.OnHapticPlayed += RecordHaptic;
    }

    public void Dispose()
    {
        // The event is static and outlives the test. A handler left on it would keep this instance
        // alive and go on recording the ticks of later tests.
        HapticManager.OnHapticPlayed -= RecordHaptic;
        m_Host.Dispose();
    }

    void RecordHaptic(HapticTypes i_Kind) => m_Haptics.Add(i_Kind);

    /// <summary>
    /// Gives a button on the active test canvas without callbacks; each test calls Setup itself
    /// with the ones it wants to observe.
    /// </summary>
    T Make<T>(string i_Name = "Button") where T : ExtendedButton, new() =>
        UiKit.Button<T>(i_Name, m_Canvas, "OK", UiKit.Green, UiKit.Center, Vector2.Zero, new Vector2(300f, 120f));

    static PointerEventData Finger() => new() { button = PointerButton.Left };

    [Fact]
    public void A_press_on_an_interactable_button_punches_its_scale_and_ticks_once()
    {
        var button = Make<ExtendedButton>();
        button.Setup(() => { });
        button.OnPointerDown(Finger());
        // The punch is an animation, so it needs a few steps before the scale differs from one.
        m_Host.Step(3);
        Assert.NotEqual(Vector3.One, button.transform.localScale);
        button.OnPointerUp(Finger());
        // No step lies between the release and this check: letting go must restore the scale at
        // once, not let the animation run out.
        Assert.Equal(Vector3.One, button.transform.localScale);
        // One entry after a full press and release means that the tick comes with the press and
        // that the release adds none.
        Assert.Equal(new[] { button.HapticType }, m_Haptics);
    }

    [Fact]
    public void A_non_interactable_button_neither_animates_nor_ticks_on_press_but_its_down_and_up_callbacks_still_fire()
    {
        var button = Make<ExtendedButton>();
        var calls = new List<string>();
        // Both kinds of callback write to one list, so their order is tested too: on each edge the
        // one given to Setup comes before the one held in the field.
        button.Setup(i_OnDown: _ => calls.Add("down"), i_OnUp: _ => calls.Add("up"));
        button.onDown = () => calls.Add("onDown");
        button.onUp = () => calls.Add("onUp");
        // Switched off after the callbacks are in place, so what is tested is the press on a
        // button that is set up but disabled.
        button.SetInteractable(false);

        button.OnPointerDown(Finger());
        m_Host.Step(3);
        Assert.Equal(Vector3.One, button.transform.localScale);
        button.OnPointerUp(Finger());

        Assert.Empty(m_Haptics);
        Assert.Equal(new[] { "down", "onDown", "up", "onUp" }, calls);
    }

    [Fact]
    public void A_reset_makes_the_button_untappable_without_greying_it_and_a_manual_switch_off_greys_and_desaturates_it()
    {
        var button = Make<ExtendedButton>();
        button.Setup(() => { });
        var caption = button.m_TextsRich[0];
        var white = caption.color;

        // A reset drops the interactable flag but keeps the normal look, so a closing screen does
        // not flash its buttons grey.
        button.ResetState();
        Assert.False(button.interactable);
        Assert.Equal(eButtonState.Normal, button.CurrentState);
        Assert.Equal(white, caption.color);
        Assert.Equal(0f, button.MaterialOverride!.GetFloat(ExtendedButton.DesaturateProperty));

        // The flag is already false from the reset, yet the look must still change from Normal to
        // Disabled. SetInteractable therefore cannot skip its work just because the flag stays the
        // same.
        button.SetInteractable(false);
        Assert.Equal(eButtonState.Disabled, button.CurrentState);
        // The disabled colour is multiplied into the caption's own, channel by channel. A pure
        // white caption would take on the disabled colour itself, and other captions keep their
        // hue.
        Assert.Equal(white * button.colors.disabledColor, caption.color);
        Assert.Equal(1f, button.MaterialOverride.GetFloat(ExtendedButton.DesaturateProperty));
        // Desaturation is kept in two places, the material's property and the image's own value,
        // and both have to follow the switch.
        Assert.Equal(1f, button.m_OriginalImage!.desaturation);

        button.SetInteractable(true);
        // The caption returns to the colour read at the start, so the tint must be worked out from
        // a remembered colour; undoing it on the tinted one could drift.
        Assert.Equal(white, caption.color);
        Assert.Equal(0f, button.m_OriginalImage.desaturation);
    }

    [Fact]
    public void Each_button_greys_its_own_copy_of_the_material()
    {
        var a = Make<ExtendedButton>("A");
        var b = Make<ExtendedButton>("B");
        // With a shared material, greying A would set the property for B as well and the last
        // check would read 1.
        Assert.NotSame(a.MaterialOverride, b.MaterialOverride);
        a.SetInteractable(false);
        Assert.Equal(0f, b.MaterialOverride!.GetFloat(ExtendedButton.DesaturateProperty));
    }

    [Fact]
    public void A_second_set_up_before_a_reset_keeps_the_first_click_once_and_after_a_reset_a_new_set_up_replaces_everything()
    {
        var button = Make<ExtendedButton>();
        var clicks = new List<string>();
        button.Setup(() => clicks.Add("first"));
        // Ignored, because the button is still set up: the press below yields "first" alone,
        // neither replaced nor joined by "second".
        button.Setup(() => clicks.Add("second"));
        button.Press();
        Assert.Equal(new[] { "first" }, clicks);

        button.ResetState();
        button.Setup(() => clicks.Add("third"));
        button.Press();
        Assert.Equal(new[] { "first", "third" }, clicks);
        // Counts what is attached, not just what was heard: the reset must have taken the first
        // listener off before "third" went on.
        Assert.Equal(1, button.onClick.listenerCount);
    }

    /// <summary>
    /// In the first row the button is hidden and shown, and one click and one down get through. In
    /// the second it is also reset while hidden, so showing it brings nothing back and both counts
    /// stay 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1, true)]
    [InlineData(true, 0, false)]
    public void A_button_hidden_while_set_up_takes_its_callbacks_back_when_shown_unless_it_was_reset_meanwhile(bool i_ResetWhileHidden, int i_Clicks, bool i_Tappable)
    {
        var button = Make<ExtendedButton>();
        var clicks = 0;
        var downs = 0;
        button.Setup(() => clicks++, _ => downs++);

        button.gameObject.SetActive(false);
        // Hiding detaches the callbacks right away, so a later show can work only from a
        // remembered set. ResetState while hidden has to clear that memory too, although nothing
        // is attached at that moment.
        Assert.False(button.IsSetup);
        Assert.Equal(0, button.onClick.listenerCount);
        // A screen that closes resets its buttons itself: they stay idle until it sets them up.
        if (i_ResetWhileHidden) button.ResetState();
        button.gameObject.SetActive(true);

        Assert.Equal(i_Tappable, button.IsSetup && button.interactable);
        // The handler and the event are called directly, so in the reset row a count of 0 shows
        // that the callbacks are gone, not merely held back by a disabled button.
        button.OnPointerDown(Finger());
        button.onClick.Invoke();
        Assert.Equal(i_Clicks, clicks);
        Assert.Equal(i_Clicks, downs);
        Assert.Equal(eButtonState.Normal, button.CurrentState);
    }

    [Fact]
    public void A_video_button_hidden_and_shown_again_follows_the_videos_again_and_still_asks_for_one()
    {
        var button = Make<ExtendedButton_RV>();
        var results = new List<eRewardVideoCallResult>();
        // Besides the click, this Setup makes the button follow whether a video is available,
        // which the flag below reports. Hiding must end that as well, and showing must start it
        // again.
        button.Setup(results.Add, () => { }, () => { }, RewardVideoPlacementIDs.None);
        Assert.True(button.m_IsAutoInteractivityEventSetup);

        button.gameObject.SetActive(false);
        Assert.False(button.m_IsAutoInteractivityEventSetup);
        button.gameObject.SetActive(true);

        Assert.True(button.IsSetup);
        Assert.True(button.m_IsAutoInteractivityEventSetup);
        button.onClick.Invoke();
        // One result for one click: showing the button again must not attach the request a second
        // time beside the old one.
        Assert.Single(results);
    }

    [Fact]
    public void The_interactivity_callback_fires_only_when_the_flag_actually_changes_and_says_why()
    {
        var button = Make<ExtendedButton>();
        var seen = new List<(bool, eButtonInteractivityChangeReason)>();
        button.Setup(i_OnInteractivityChanged: (on, why) => seen.Add((on, why)));
        // Four calls leave two entries. This one changes nothing since the button is already on,
        // and the second switch-off changes nothing either, so the video reason of the first one
        // stands. The last call names no reason and is reported as Manual.
        button.SetInteractable(true);
        button.SetInteractable(false, eButtonInteractivityChangeReason.RV_Availability);
        button.SetInteractable(false);
        button.SetInteractable(true);
        Assert.Equal(new[] { (false, eButtonInteractivityChangeReason.RV_Availability), (true, eButtonInteractivityChangeReason.Manual) }, seen);
    }

    [Fact]
    public void A_fade_in_button_is_tagged_with_its_instance_id_and_that_id_twice_and_appears_tappable_after_its_delay()
    {
        var button = Make<ExtendedButton_FadeAnim>();
        var id = button.gameObject.GetInstanceID().ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(id, button.DelayTweenId);
        // The two strings are joined, not added: an id of 42 gives "42" for the delay and "4242"
        // for the fade. They must differ so that one tween can be stopped or queried without the
        // other.
        Assert.Equal(id + id, button.FadeTweenId);

        var clicks = 0;
        // One second of delay, then half a second of fade. The button is untappable at 0.9 s,
        // tappable at 1.2 s with the alpha near (1.2 - 1) / 0.5 = 0.4, and fully shown at 1.7 s.
        button.Setup(new TweenData(1f, 0.5f, Ease.Linear, 3), () => clicks++);
        Assert.False(button.interactable);
        Assert.Equal(0f, button.m_CanvasGroup!.alpha);
        Assert.True(Tween.IsTweening(button.DelayTweenId));
        Assert.True(Tween.IsTweening(button.FadeTweenId));

        m_Host.StepSeconds(0.9f);
        Assert.False(button.interactable);
        m_Host.StepSeconds(0.3f);
        // Tappable as soon as the delay ends, while the fade is still under way.
        Assert.True(button.interactable);
        Assert.InRange(button.m_CanvasGroup.alpha, 0.1f, 0.9f);
        m_Host.StepSeconds(0.5f);
        Assert.Equal(1f, button.m_CanvasGroup.alpha);
        button.Press();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Resetting_a_fade_in_button_finishes_its_fade_at_once_then_leaves_it_idle()
    {
        var button = Make<ExtendedButton_FadeAnim>();
        button.Setup(new TweenData(2f, 1f, Ease.Linear, 0), () => { });
        // A single step into a delay of two seconds, so the fade has not begun when the reset
        // comes.
        m_Host.Step();

        button.ResetState();

        // The fade is carried to its end and not just stopped, otherwise the button would stay
        // invisible. Since the end of the delay normally makes the button tappable, the reset has
        // to switch it off after finishing the tweens.
        Assert.Equal(1f, button.m_CanvasGroup!.alpha);
        Assert.False(Tween.IsTweening(button.DelayTweenId));
        Assert.False(Tween.IsTweening(button.FadeTweenId));
        Assert.False(button.interactable);
        Assert.False(button.IsSetup);
        Assert.Equal(0, button.onClick.listenerCount);
    }

    /// <summary>
    /// ColorMultiply tints the graphic's own colour, 0.8 * 0.5 = 0.4. ColorSet replaces it, so a
    /// disabled 0.8 shows as 0.8 where multiplying would have given 0.64.
    /// </summary>
    [Theory]
    [InlineData(eExtendedButtonModuleType.ColorMultiply, 0.5f, 0.4f)]
    [InlineData(eExtendedButtonModuleType.ColorSet, 0.8f, 0.8f)]
    public void A_module_graphic_follows_the_disabled_look_by_its_kind(eExtendedButtonModuleType i_Type, float i_Disabled, float i_Expected)
    {
        var button = Make<ExtendedButton>();
        var rect = UiKit.Placed("Badge", button.transform, UiKit.Center, Vector2.Zero, new Vector2(40f, 40f));
        var image = UiKit.Image(rect, null, new Color(0.8f, 0.8f, 0.8f, 1f));
        var module = rect.gameObject.AddComponent<ExtendedButtonModuleBehaviour>();
        module.m_Type = i_Type;
        module.m_Image = image;
        // The module has to use the colours given below and not those of the button, or the
        // expected values would not hold.
        module.m_CopyColorStatesFromParent = false;
        var colors = ColorBlock.defaultColorBlock;
        colors.normalColor = new Color(0.8f, 0.8f, 0.8f, 1f);
        colors.disabledColor = new Color(i_Disabled, i_Disabled, i_Disabled, 1f);
        module.m_ColorStates = colors;
        button.m_Modules = [module];

        button.SetInteractable(false);
        Assert.Equal(i_Expected, image.color.r, 4);
        // Returning to 0.8 shows that the normal look starts from the graphic's original colour
        // and not from the tinted 0.4.
        button.SetInteractable(true);
        Assert.Equal(0.8f, image.color.r, 4);
    }

    [Fact]
    public void A_sprite_swap_module_shows_the_disabled_sprite_and_then_its_own_again()
    {
        var button = Make<ExtendedButton>();
        var own = SpriteFactory.Circle(64);
        var greyed = SpriteFactory.Lock(64);
        var rect = UiKit.Placed("Icon", button.transform, UiKit.Center, Vector2.Zero, new Vector2(40f, 40f));
        var module = rect.gameObject.AddComponent<ExtendedButtonModuleBehaviour>();
        module.m_Type = eExtendedButtonModuleType.SpriteSwap;
        module.m_Image = UiKit.Image(rect, own, Color.white);
        // The sprite to go back to is handed over by hand, since the image alone no longer knows
        // it once the disabled one has been swapped in.
        module.m_ImageOriginalSprite = own;
        module.m_SpriteState = new SpriteState { disabledSprite = greyed };
        button.m_Modules = [module];

        button.SetInteractable(false);
        Assert.Same(greyed, module.m_Image.sprite);
        button.SetInteractable(true);
        Assert.Same(own, module.m_Image.sprite);
    }

    /// <summary>
    /// Inverted means one minus the progress: 0.25 fills 0.75, and 0 fills the whole bar. The two
    /// full rows check that both directions reach exactly 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 0.25f)]
    [InlineData(true, 0.25f, 0.75f)]
    [InlineData(false, 1f, 1f)]
    [InlineData(true, 0f, 1f)]
    public void A_progress_bar_fills_by_the_progress_or_its_complement_when_inverted(bool i_Invert, float i_Progress, float i_Fill)
    {
        var rect = UiKit.Placed("Bar", m_Canvas, UiKit.Center, Vector2.Zero, new Vector2(300f, 40f));
        var bar = rect.gameObject.AddComponent<ProgressBar>();
        bar.ProgressBarImage = UiKit.Image(rect, null, Color.white);
        // fillAmount has a visible effect on an image of the Filled type, so the bar's image is
        // switched to it first.
        bar.ProgressBarImage.type = ImageType.Filled;
        bar.InvertProgress = i_Invert;
        bar.SetProgress(i_Progress);
        Assert.Equal(i_Fill, bar.ProgressBarImage.fillAmount, 4);
        // Close and Open act on the bar's game object itself and at once, so no step is needed
        // before either check.
        bar.Close();
        Assert.False(rect.gameObject.activeSelf);
        bar.Open();
        Assert.True(rect.gameObject.activeSelf);
    }

    [Fact]
    public void The_settings_button_fades_the_hud_out_and_skips_the_screens_that_are_not_there_yet()
    {
        // Built inactive so that the component's start-up code runs after SetRefs has found the
        // button; activating the root first would start it without its references.
        var root = UiKit.Placed("Settings", m_Canvas, UiKit.Center, Vector2.Zero, new Vector2(120f, 120f), i_Active: false);
        var button = UiKit.Button<ExtendedButton>("Button", root.transform, "", UiKit.Blue, UiKit.Center, Vector2.Zero, new Vector2(120f, 120f));
        var settings = root.gameObject.AddComponent<SettingsButton>();
        settings.SetRefs();
        root.gameObject.SetActive(true);
        var hud = HUDManager.Instance.m_CanvasGroup!;
        Assert.Equal(1f, hud.alpha);

        button.Press();
        // The configured fade time plus a small margin, so the test follows the setting if it is
        // changed.
        m_Host.StepSeconds(GameConfig.Instance.Menus.ScreenFadeOutDuration + 0.05f);

        Assert.Equal(0f, hud.alpha);
        // No settings screen exists in this scene, so the press has to get past its absence and
        // still fade the HUD out.
        Assert.False(m_Host.Menus.IsScreenOpened(SettingsButton.ScreenSettings));
        // Opening without animation restores the alpha in the same call.
        HUDManager.Instance.Open(false);
        Assert.Equal(1f, hud.alpha);
    }

    [Fact]
    public void The_picture_switch_flips_on_each_tap_and_tells_its_callback()
    {
        var root = UiKit.Placed("Switch 2", m_Canvas, UiKit.Center, Vector2.Zero, new Vector2(200f, 120f), i_Active: false);
        var button = UiKit.Button<ExtendedButton>("Button", root.transform, "", UiKit.Blue, UiKit.Center, Vector2.Zero, new Vector2(200f, 120f));
        UiKit.Label("Title", root.transform, "", 40, Color.white, UiKit.Center, Vector2.Zero, new Vector2(200f, 50f));
        // The switch shows its state through this pair of pictures, of which one is active at a
        // time, so a later check looks at both.
        var pictures = UiKit.Placed("Pictures", root.transform, UiKit.Center, Vector2.Zero, Vector2.One).gameObject.AddComponent<ImageToggle>();
        pictures.OnImage = GameObject.Create("On", pictures.transform);
        pictures.OffImage = GameObject.Create("Off", pictures.transform);
        var toggle = root.gameObject.AddComponent<ToggleButton2>();
        toggle.SetRefs();
        root.gameObject.SetActive(true);
        var heard = new List<bool>();
        // Setting the start value makes no call to the new callback: after three presses the list
        // holds three entries, true, false, true.
        toggle.Set("Music", false, heard.Add);
        Assert.Equal("Music", toggle.m_Title!.text);
        Assert.True(pictures.OffImage.activeSelf);

        button.Press();
        button.Press();
        button.Press();
        Assert.Equal(new[] { true, false, true }, heard);
        // An odd number of flips from off ends on.
        Assert.True(pictures.OnImage.activeSelf);
        Assert.False(pictures.OffImage.activeSelf);
    }

    [Fact]
    public void Flipping_the_vibration_switch_twice_restores_the_stored_setting()
    {
        var root = UiKit.Placed("Vibration", m_Canvas, UiKit.Center, Vector2.Zero, new Vector2(200f, 200f), i_Active: false);
        var button = UiKit.Button<ExtendedButton>("Button", root.transform, "", UiKit.Blue, UiKit.Center, Vector2.Zero, new Vector2(200f, 200f));
        var toggle = UiKit.Placed("Toggle", root.transform, UiKit.Center, Vector2.Zero, Vector2.One).gameObject.AddComponent<ImageToggle>();
        toggle.OnImage = GameObject.Create("On", toggle.transform);
        toggle.OffImage = GameObject.Create("Off", toggle.transform);
        var vibration = root.gameObject.AddComponent<VibrationButton>();
        vibration.SetRefs();
        // Read from the store and not assumed, so the test holds for either default; each
        // expectation below is this value or its opposite.
        var stored = m_Host.Storage.IsVibrationOn;
        root.gameObject.SetActive(true);
        // Activating the button is what brings the picture in line with the store, before any tap.
        Assert.Equal(stored, toggle.OnImage.activeSelf);

        button.Press();
        Assert.Equal(!stored, m_Host.Storage.IsVibrationOn);
        Assert.Equal(!stored, toggle.OnImage.activeSelf);
        Assert.Equal(stored, toggle.OffImage.activeSelf);
        // An even number of flips must write the first value back, not just show it.
        button.Press();
        Assert.Equal(stored, m_Host.Storage.IsVibrationOn);
    }

    [Fact]
    public void Setting_a_switch_tells_the_old_callback_then_only_the_new_one_hears_taps_and_the_knob_slides_to_its_rest()
    {
        var root = UiKit.Placed("Switch", m_Canvas, UiKit.Center, Vector2.Zero, new Vector2(300f, 120f), i_Active: false);
        var plain = root.gameObject.AddComponent<Image>();
        // A plain engine button, unlike the ExtendedButton used for the other switches;
        // ToggleButton must find and use this kind.
        var button = root.gameObject.AddComponent<Button>();
        button.targetGraphic = plain;
        UiKit.Label("Title", root.transform, "", 40, Color.white, UiKit.Center, Vector2.Zero, new Vector2(200f, 50f));
        // The two rest positions are plain markers. The knob is expected to match them exactly, so
        // moving a marker moves the knob's rest with it.
        var off = UiKit.Placed("offPosition", root.transform, UiKit.Center, new Vector2(-80f, 0f), Vector2.One);
        var on = UiKit.Placed("onPosition", root.transform, UiKit.Center, new Vector2(80f, 0f), Vector2.One);
        var knob = UiKit.Placed("Knob", root.transform, UiKit.Center, Vector2.Zero, new Vector2(60f, 60f)).gameObject.AddComponent<ImageToggle>();
        var toggle = root.gameObject.AddComponent<ToggleButton>();
        toggle.SetRefs();
        root.gameObject.SetActive(true);
        var old = new List<bool>();
        var now = new List<bool>();
        // Assigned before Set so the order inside Set can be seen: the callback already there
        // hears the new value, and then the new one takes its place without being called.
        toggle.OnToggle = old.Add;

        toggle.Set("Sound", true, now.Add);
        Assert.Equal(new[] { true }, old);
        Assert.Equal("Sound", toggle.m_Title!.text);
        // Set puts the knob in place at once, whereas a tap makes it slide, which is why the last
        // check waits for KnobDuration.
        Assert.Equal(on.transform.localPosition, knob.transform.localPosition);

        button.Press();
        Assert.False(toggle.IsOn);
        Assert.Equal(new[] { false }, now);
        // Still the single entry from Set: the tap did not reach the replaced callback.
        Assert.Single(old);
        m_Host.StepSeconds(ToggleButton.KnobDuration + 0.05f);
        Assert.Equal(off.transform.localPosition, knob.transform.localPosition);
    }
}
