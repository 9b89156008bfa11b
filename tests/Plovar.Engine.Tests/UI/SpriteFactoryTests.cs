/*
 * Checks the pixels of sprites that SpriteFactory draws in code, along with the factory's sharing
 * of finished sprites and the size checks in the Sprite constructor. It needs no canvas or frames,
 * so the class has no UI base. Tests sample single pixels through GetPixel, mostly their alpha, at
 * places where a shape must be clear or solid.
 */
using System.Numerics;
using Plovar.Engine.UI;

namespace Plovar.Engine.Tests.UI;

public sealed class SpriteFactoryTests
{
    static float Alpha(Sprite s, int x, int y) => s.GetPixel(x, y).a;

    public static TheoryData<string, Sprite, bool> Shapes => new()
    {
        // name, sprite, opaque in the middle
        { "circle", SpriteFactory.Circle(64), true },
        { "ring", SpriteFactory.Ring(64, 0.2f), false },
        { "star", SpriteFactory.Star(64), true },
        { "coin", SpriteFactory.Coin(64), true },
        { "arrow", SpriteFactory.Arrow(64), true },
        { "check", SpriteFactory.CheckMark(64), false },
        { "lock", SpriteFactory.Lock(64), false },
        { "blob", SpriteFactory.MonsterIcon(MonsterIconShape.Blob, 64), true },
        { "ghost", SpriteFactory.MonsterIcon(MonsterIconShape.Ghost, 64), true },
    };

    /// <summary>
    /// The flag only switches on the check for a solid middle; a false value does not claim that
    /// the middle is clear.
    /// </summary>
    [Theory, MemberData(nameof(Shapes))]
    public void Shapes_have_clear_corners_and_a_soft_edge(string name, Sprite s, bool solidMiddle)
    {
        Assert.Equal(64, s.width);
        Assert.Equal(64, s.height);
        Assert.Equal(0f, Alpha(s, 0, 0));
        Assert.Equal(0f, Alpha(s, 63, 63));
        if (solidMiddle) Assert.True(Alpha(s, 32, 36) > 0.99f, $"{name} is not solid near the middle");
        // Anti-aliased: some pixels lie between clear and opaque.
        var partial = 0;
        // Pixels take four bytes with alpha last, hence the start at 3 and the step of 4. Values
        // from 11 to 244 count as partly covered.
        for (var i = 3; i < s.pixels.Length; i += 4)
            if (s.pixels[i] is > 10 and < 245) partial++;
        Assert.True(partial > 8, $"{name} has hard edges");
    }

    [Fact]
    public void A_ring_is_clear_in_the_middle_and_opaque_on_its_band()
    {
        // The second argument is the band's width as a share of the radius: 0.2 * 50 = 10 pixels.
        var s = SpriteFactory.Ring(100, 0.2f);
        Assert.Equal(0f, Alpha(s, 50, 50));
        // The band runs from radius 40 to 50: column 5 on the middle row is inside it.
        Assert.True(Alpha(s, 5, 50) > 0.99f);
    }

    [Fact]
    public void A_rounded_panel_is_sliced_at_its_radius_and_solid_along_its_edges()
    {
        var s = SpriteFactory.RoundedPanel(16);
        // The border is one pixel more than the radius, so the whole curve stays inside the corner
        // slices. The edge checks below sample one pixel in from the outside.
        Assert.Equal(new Vector4(17), s.border);
        Assert.Equal(s.width, s.height);
        Assert.Equal(0f, Alpha(s, 0, 0));
        Assert.True(Alpha(s, s.width / 2, 1) > 0.99f);
        Assert.True(Alpha(s, 1, s.height / 2) > 0.99f);
    }

    [Fact]
    public void A_coin_is_gold_with_a_darker_rim_and_clear_pixels_keep_the_rim_colour()
    {
        var s = SpriteFactory.Coin(128);
        var face = s.GetPixel(64, 90);
        var rim = s.GetPixel(64, 3);
        Assert.True(face.r > face.b + 0.5f && face.g > face.b + 0.3f, face.ToString());
        // Darker in either red or green is enough; the rim need not be lower in both.
        Assert.True(rim.r < face.r || rim.g < face.g, $"{rim} vs {face}");
        var corner = s.GetPixel(0, 0);
        Assert.Equal(0f, corner.a);
        // Filtering blends neighbouring pixels, colour included. Were the clear pixels black, the
        // coin's edge would pick up a dark fringe.
        Assert.True(corner.r > 0.5f);
    }

    [Fact]
    public void White_shapes_keep_white_in_their_clear_pixels_so_filtering_does_not_darken_edges()
    {
        var s = SpriteFactory.Circle(32);
        var corner = s.GetPixel(0, 0);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), corner);
    }

    /// <summary>
    /// Both shape and size decide which sprite is shared. Callers asking for the same pair hold the
    /// same object, so a change made through one would show for the others.
    /// </summary>
    [Fact]
    public void Each_shape_and_size_is_drawn_once_and_shared()
    {
        Assert.Same(SpriteFactory.Star(48), SpriteFactory.Star(48));
        Assert.NotSame(SpriteFactory.Star(48), SpriteFactory.Star(49));
        Assert.NotSame(SpriteFactory.MonsterIcon(MonsterIconShape.Horned, 48), SpriteFactory.MonsterIcon(MonsterIconShape.Eared, 48));
    }

    [Fact]
    public void A_sprite_refuses_pixels_that_do_not_match_its_size()
    {
        // A 4 x 4 sprite needs 4 * 4 * 4 = 64 bytes. Assert.Throws wants the exact type, so the
        // derived ArgumentOutOfRangeException would not pass here; that one is for a size of zero.
        Assert.Throws<ArgumentException>(() => new Sprite("bad", 4, 4, new byte[10]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("empty", 0, 4));
    }
}
