/*
 * Checks the overlay that appears on tall phone screens, both its ratio rule and its reaction to a
 * live change of size, and then the lookup of named resolutions. The ratio rule depends on
 * orientation, while the lookup accepts width and height either way round.
 */
using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.UI;

public sealed class IphoneXDiagramTests
{
    /// <summary>
    /// Height over width is compared with the target after rounding both to two decimals, and
    /// 2.165333 becomes 2.17. So 2.174 matches, 2.176 becomes 2.18 and fails, and 2.165 falls to
    /// 2.16 and fails. A width of zero gives no match.
    /// </summary>
    [Theory]
    [InlineData(1125, 2436, true)]
    [InlineData(1080, 2340, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(540, 960, false)]
    [InlineData(2436, 1125, false)]
    [InlineData(1000, 2174, true)]
    [InlineData(1000, 2176, false)]
    [InlineData(1000, 2165, false)]
    [InlineData(0, 2436, false)]
    public void The_overlay_matches_the_screen_shape_to_two_decimal_places(int i_Width, int i_Height, bool i_Shows) =>
        Assert.Equal(i_Shows, IphoneXDiagram.Matches(i_Width, i_Height, 2.165333f));

    [Fact]
    public void The_overlay_follows_the_screen_as_it_changes_shape()
    {
        using var host = new GameHost(new GameHostOptions { ScreenWidth = 1125, ScreenHeight = 2436 });
        host.Step();
        var diagram = host.Scene.FindObjectOfType<IphoneXDiagram>()!;
        Assert.True(diagram.Canvas!.enabled);
        // The size changes while the game runs, and one step is enough for the overlay's canvas to
        // switch off.
        Screen.SetSize(1080, 1920, 96f);
        host.Step();
        Assert.False(diagram.Canvas.enabled);
    }

    [Theory]
    [InlineData(1080, 1920, "Full HD phone 1080, 1920, 440")]
    [InlineData(1920, 1080, "Full HD phone 1080, 1920, 440")]
    [InlineData(540, 960, "Window 540, 960, 96")]
    [InlineData(1125, 2436, null)]
    public void A_resolution_is_found_in_either_orientation(int i_Width, int i_Height, string? i_Found)
    {
        // The last entry is an exact match for 1920 by 1080, yet the phone entry is expected for
        // it: the first entry that fits in either orientation wins, so the order of the list
        // matters.
        var data = new ResolutionsData
        {
            m_ResolutionDatas =
            [
                new ResolutionData { Name = "Window", Width = 540, Height = 960, DPI = 96 },
                new ResolutionData { Name = "Full HD phone", Width = 1080, Height = 1920, DPI = 440 },
                new ResolutionData { Name = "Second", Width = 1920, Height = 1080, DPI = 1 },
            ],
        };
        Assert.Equal(i_Found, data.GetResolutionData(i_Width, i_Height)?.ToString());
    }

    [Fact]
    public void Without_arguments_the_resolution_is_the_main_cameras()
    {
        using var host = new GameHost();
        host.Step();
        Assert.Equal("Window", GameConfig.Instance!.ResolutionsData.GetResolutionData()?.Name);
    }
}
