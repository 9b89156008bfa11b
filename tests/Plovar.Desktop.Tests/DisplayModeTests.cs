namespace Plovar.Desktop.Tests;

public class DisplayModeTests
{
    [Theory]
    // A portrait window shows the game whole; wider or squarer ones letterbox it at 9:16, very tall ones at 9:21.
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1280, 720, 437, 0, 405, 720)]
    [InlineData(960, 960, 210, 0, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(600, 1200, 0, 0, 600, 1200)]
    [InlineData(540, 1400, 0, 70, 540, 1260)]
    public void A_window_of_any_shape_draws_the_game_at_a_portrait_shape_centred_in_it(int i_Width, int i_Height, int i_X, int i_Y, int i_GameWidth, int i_GameHeight)
    {
        var rect = DisplayMode.Fit(i_Width, i_Height, DisplayMode.GameAspect(i_Width, i_Height));
        Assert.Equal(new GameRect(i_X, i_Y, i_GameWidth, i_GameHeight), rect);
    }
}
