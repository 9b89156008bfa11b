/*
 * Checks when the on-screen joystick is visible and how it reacts to a finger. One test uses the
 * default configuration, in which the picture turns itself off; the other edits the configuration
 * before the race and then presses, drags and releases.
 */
using System.Numerics;
using Plovar.Game.Characters;
using Plovar.Game.Tests.Level;

namespace Plovar.Game.Tests.Characters;

public sealed class JoystickTests
{
    /// <summary>
    /// Inactive objects must be included, because the first test looks for a joystick that has
    /// already switched itself off.
    /// </summary>
    static JoystickUI? Joystick() => Plovar.Engine.Scene.Active!.FindObjectOfType<JoystickUI>(includeInactive: true);

    [Fact]
    public void The_joystick_picture_switches_itself_off_unless_the_configuration_shows_it()
    {
        using var race = new RaceFixture();
        race.Host.Step(2);
        Assert.False(Joystick()!.gameObject.activeSelf);
    }

    [Fact]
    public void A_shown_joystick_appears_under_the_finger_follows_the_drag_and_hides_on_release()
    {
        // The searched text spans a line break and its indentation, so it has to match the config
        // file exactly; EditConfig asserts that it does.
        using var race = new RaceFixture(i_EditContent: dir => InputTests.EditConfig(dir,
            "\"IsUseJoystick\": false,\n    \"Joystick\": { \"IsShowVisuals\": false",
            "\"IsUseJoystick\": true,\n    \"Joystick\": { \"IsShowVisuals\": true"));
        race.StartRace();
        var joystick = Joystick()!;
        Assert.True(joystick.gameObject.activeSelf);
        var outline = joystick.m_JoystickOutline!;
        Assert.False(outline.gameObject.activeSelf);
        race.Host.Press(new Vector2(270f, 300f));
        race.Host.Step(2);
        Assert.True(outline.gameObject.activeSelf);
        race.Host.MovePointer(new Vector2(330f, 300f));
        race.Host.Step(3);
        Assert.True(joystick.m_JoystickHandle!.rectTransform.anchoredPosition.X > 0f, "the handle leans the way of the drag");
        race.Host.Release();
        race.Host.Step(2);
        Assert.False(outline.gameObject.activeSelf);
    }
}
