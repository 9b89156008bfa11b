using System.Globalization;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.Collectable;

/// <summary>How counters, senders and messages write amounts: big numbers shortened to "12.34k" or "1.2M", label formats with "{0}".</summary>
public static class CollectableNumbers
{
    public const string Placeholder = "{0}";

    /// <summary>
    /// 9999 stays "9999"; 12,340 is "12.34k", 123,400 "123.4k", 1,230,000 "1.23M", 123,400,000
    /// "123.4M". Halves round away from zero; the decimal separator is the current culture's.
    /// </summary>
    public static string Shorten(int i_Value)
    {
        var culture = CultureInfo.CurrentCulture;
        if (i_Value >= 100_000_000) return Round(i_Value / 1_000_000d, 1).ToString("0.#", culture) + "M";
        if (i_Value >= 1_000_000) return Round(i_Value / 1_000_000d, 2).ToString("0.##", culture) + "M";
        if (i_Value >= 100_000) return Round(i_Value / 1_000d, 1).ToString("0.#", culture) + "k";
        if (i_Value >= 10_000) return Round(i_Value / 1_000d, 2).ToString("0.##", culture) + "k";
        return i_Value.ToString(culture);
    }

    static double Round(double i_Value, int i_Decimals) => Math.Round(i_Value, i_Decimals, MidpointRounding.AwayFromZero);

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
