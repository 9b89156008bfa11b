/*
 * Checks the centred rectangle that fits a given shape into a frame, and the fallback for sizes
 * that have no usable shape.
 */
namespace Plovar.Engine.Tests.Math;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1920, 1080, 540, 960, 656, 0, 608, 1080)]
    [InlineData(2560, 1440, 540, 960, 875, 0, 810, 1440)]
    [InlineData(1080, 1920, 540, 960, 0, 0, 1080, 1920)]
    [InlineData(1000, 3000, 540, 960, 0, 611, 1000, 1778)]
    [InlineData(540, 960, 540, 960, 0, 0, 540, 960)]
    public void A_portrait_game_fills_the_height_of_a_wide_screen_centred_and_keeps_its_shape(int i_FrameW, int i_FrameH, int i_GameW, int i_GameH, int i_X, int i_Y, int i_W, int i_H)
    {
        // For 1920x1080 the width is 1080 * 0.5625 = 607.5, rounded to 608, and x is (1920 - 608)
        // / 2 = 656. In the tall 1000x3000 frame the width is the limit, so the bars go above and
        // below.
        var (x, y, w, h) = Letterbox.Fit(i_FrameW, i_FrameH, i_GameW / (float)i_GameH);
        Assert.Equal((i_X, i_Y, i_W, i_H), (x, y, w, h));
        Assert.Equal(i_GameW / (float)i_GameH, w / (float)h, 2);
    }

    [Theory]
    [InlineData(0, 1080, 0.5625f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(1920, 1080, float.NaN)]
    public void A_degenerate_frame_or_shape_gives_the_whole_frame(int i_FrameW, int i_FrameH, float i_Aspect) =>
        Assert.Equal((0, 0, i_FrameW, i_FrameH), Letterbox.Fit(i_FrameW, i_FrameH, i_Aspect));
}
