using System.Globalization;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.Collectable;

/// <summary>How counters, senders and messages write amounts: big numbers shortened to "12.34k" or "1.2M", label formats with "{0}".</summary>
public static class CollectableNumbers
{
    public const string Placeholder = "{0}";

    /// <summary>
    /// 9999 stays "9999"; 12,340 is "12.34k", 123,400 "123.4k", 1,230,000 "1.23M", 123,400,000
    /// "123.4M". Rounding is done on the exact decimal value, halves away from zero, so 10,005
    /// gives "10.01k" and 1,005,000 "1.01M" alike; a value that rounds up to 1000 of its unit is
    /// written in the next one (999,950 is "1M", not "1000k"). The decimal separator is the
    /// current culture's.
    /// </summary>
    public static string Shorten(int i_Value)
    {
        var culture = CultureInfo.CurrentCulture;
        if (i_Value >= 100_000_000) return Unit(i_Value, 1_000_000m, 1, culture) + "M";
        if (i_Value >= 1_000_000) return Unit(i_Value, 1_000_000m, 2, culture) + "M";
        if (i_Value >= 100_000)
        {
            var thousands = Math.Round(i_Value / 1_000m, 1, MidpointRounding.AwayFromZero);
            return thousands >= 1000m ? Unit(i_Value, 1_000_000m, 2, culture) + "M" : thousands.ToString("0.#", culture) + "k";
        }
        if (i_Value >= 10_000) return Unit(i_Value, 1_000m, 2, culture) + "k";
        return i_Value.ToString(culture);
    }

    static string Unit(int i_Value, decimal i_Unit, int i_Decimals, CultureInfo i_Culture) =>
        Math.Round(i_Value / i_Unit, i_Decimals, MidpointRounding.AwayFromZero).ToString(i_Decimals == 1 ? "0.#" : "0.##", i_Culture);

    /// <summary>
    /// The text of a label showing <paramref name="i_Value"/>. With a format, the format is the
    /// remembered one or, the first time, the label's own text, which is then remembered; its
    /// "{0}" takes the value, shortened when <paramref name="i_IsHideBigNumbers"/> is on.
    /// Without a format the text is the value in decimal.
    /// </summary>
    public static string LabelText(Text? i_Label, ref string? r_Format, bool i_IsUseTextFormat, bool i_IsHideBigNumbers, int i_Value)
    {
        if (!i_IsUseTextFormat) return i_Value.ToString(CultureInfo.CurrentCulture);
        if (string.IsNullOrEmpty(r_Format)) r_Format = i_Label?.text ?? Placeholder;
        var number = i_IsHideBigNumbers ? Shorten(i_Value) : i_Value.ToString(CultureInfo.CurrentCulture);
        // A plain replace: a label text with other braces is shown as it is instead of failing.
        return r_Format.Replace(Placeholder, number, StringComparison.Ordinal);
    }
}
