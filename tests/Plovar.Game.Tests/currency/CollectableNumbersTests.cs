/*
 * Checks how coin amounts become text: Shorten turns a number into its short form, and LabelText
 * puts a number into the format a label was given. The format lives with the caller as a ref
 * string that starts as null and is filled from the label's text on the first formatted call.
 * Shortened text depends on the current culture, so the tests of Shorten set one and put the old
 * one back.
 */
using System.Globalization;
using Plovar.Engine.UI;
using PlovarSDKSlim.Collectable;

namespace Plovar.Game.Tests.Currency;

public sealed class CollectableNumbersTests
{
    /// <summary>
    /// Shortening starts at 10,000 and keeps two decimals below 100 units and one from there on.
    /// Rounding can carry into the next unit: 999,949 is 999.949k and shows 999.9k, but 999,950
    /// would round to 1000.0k and so shows 1M.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-25000, "-25000")]
    [InlineData(9_999, "9999")]
    [InlineData(10_000, "10k")]
    [InlineData(12_340, "12.34k")]
    [InlineData(12_345, "12.35k")]
    [InlineData(99_999, "100k")]
    [InlineData(100_000, "100k")]
    [InlineData(123_400, "123.4k")]
    [InlineData(999_949, "999.9k")]
    [InlineData(999_950, "1M")]
    [InlineData(999_999, "1M")]
    [InlineData(10_005, "10.01k")]
    [InlineData(1_005_000, "1.01M")]
    [InlineData(1_004_999, "1M")]
    [InlineData(100_050_000, "100.1M")]
    [InlineData(1_000_000, "1M")]
    [InlineData(1_230_000, "1.23M")]
    [InlineData(99_999_999, "100M")]
    [InlineData(123_400_000, "123.4M")]
    [InlineData(int.MaxValue, "2147.5M")]
    public void Big_numbers_are_shortened_to_thousands_and_millions_with_halves_rounded_away_from_zero(int i_Value, string i_Text)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try { Assert.Equal(i_Text, CollectableNumbers.Shorten(i_Value)); }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void The_decimal_separator_is_the_current_cultures()
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try { Assert.Equal("12,34k", CollectableNumbers.Shorten(12_340)); }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// With the format off, the plain number appears even though shortening is on. The "{bad}" row
    /// shows that other braces are kept as text, where string.Format would throw.
    /// </summary>
    [Theory]
    [InlineData(false, true, "x{0}", 1_234_567, "1234567")]
    [InlineData(true, false, "x{0}", 250, "x250")]
    [InlineData(true, true, "{0} coins", 12_340, "12.34k coins")]
    [InlineData(true, true, "{bad} {0}", 5, "{bad} 5")]
    public void A_label_shows_the_value_in_its_own_format_only_when_the_format_is_on(bool i_UseFormat, bool i_Shorten, string i_LabelText, int i_Value, string i_Shown)
    {
        string? format = null;
        var label = new Text { text = i_LabelText };
        Assert.Equal(i_Shown, CollectableNumbers.LabelText(label, ref format, i_UseFormat, i_Shorten, i_Value));
    }

    [Fact]
    public void The_label_format_is_taken_once_and_kept_after_the_label_text_changes()
    {
        // Null means not yet taken. After the first call the label reads "x250" and has lost its
        // placeholder, so the second call can give "x7" only from the kept format.
        string? format = null;
        var label = new Text { text = "x{0}" };
        label.text = CollectableNumbers.LabelText(label, ref format, true, false, 250);
        Assert.Equal("x250", label.text);
        label.text = CollectableNumbers.LabelText(label, ref format, true, false, 7);
        Assert.Equal("x7", label.text);
        Assert.Equal("x{0}", format);
    }
}
