using System.Numerics;
using Plovar.Desktop.Events;
using Plovar.Engine;
using Raylib_cs;

namespace Plovar.Desktop.Tests.Events;

public class GamepadMappingTests
{
    [Theory]
    [InlineData("RightFaceDown", 0f, 0f, "GamepadSouth", 0f, 0f)]
    [InlineData("RightFaceRight LeftFaceLeft", 0f, 0f, "GamepadDpadLeft GamepadEast", 0f, 0f)]
    [InlineData("MiddleRight", 0f, 0f, "GamepadStart", 0f, 0f)]
    // raylib's stick points down for positive y; the game's points up. Past half way it is a menu direction too.
    [InlineData("", 0.3f, 0.8f, "GamepadStickDown", 0.3f, -0.8f)]
    [InlineData("", -0.7f, -0.1f, "GamepadStickLeft", -0.7f, 0.1f)]
    [InlineData("", 0.4f, 0f, "", 0.4f, 0f)]
    // A worn stick reporting past its rim is held to it; a broken reading counts as centred.
    [InlineData("", 3f, 4f, "GamepadStickRight GamepadStickDown", 0.7071f, -0.7071f)]
    [InlineData("", float.NaN, float.PositiveInfinity, "", 0f, 0f)]
    public void A_gamepads_state_reads_as_game_keys_and_an_upright_stick(string buttons, float x, float yDown, string keys, float sx, float sy)
    {
        var down = buttons.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<GamepadButton>).ToHashSet();
        var held = new HashSet<KeyCode>();
        var stick = GamepadMapping.Read(down.Contains, x, yDown, held);
        Assert.Equal(keys.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<KeyCode>).Order(), held.Order());
        Assert.Equal(sx, stick.X, 3);
        Assert.Equal(sy, stick.Y, 3);
    }
}
