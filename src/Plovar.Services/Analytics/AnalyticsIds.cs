namespace Plovar.Services.Analytics;

/// <summary>What the analytics services accept as event identifiers; each check returns why it refuses, or null.</summary>
public static class AnalyticsIds
{
    public const int MaxDesignParts = 5;
    public const int MaxPartLength = 64;
    public const int MaxEventNameLength = 45;

    /// <summary>One to five parts joined by ":", each 1 to 64 letters, digits, spaces or <c>-_.()!?</c>.</summary>
    public static string? CheckDesignEventId(string? i_Id)
    {
        if (string.IsNullOrEmpty(i_Id)) return "the id is empty";
        var parts = 1;
        var start = 0;
        for (var i = 0; i <= i_Id.Length; i++)
        {
            if (i < i_Id.Length && i_Id[i] != ':') continue;
            if (CheckPart(i_Id.AsSpan(start, i - start)) is { } why) return $"part {parts} {why}";
            if (i < i_Id.Length && ++parts > MaxDesignParts) return $"more than {MaxDesignParts} parts";
            start = i + 1;
        }
        return null;
    }

    /// <summary>A single part: a progression name or a custom-dimension value.</summary>
    public static string? CheckPart(ReadOnlySpan<char> i_Part)
    {
        if (i_Part.Length == 0) return "is empty";
        if (i_Part.Length > MaxPartLength) return $"is longer than {MaxPartLength} characters";
        foreach (var c in i_Part)
            if (!IsAllowed(c)) return $"holds '{Printable(c)}'";
        return null;
    }

    /// <summary>A named event: 1 to 45 characters.</summary>
    public static string? CheckEventName(string? i_Name)
    {
        if (string.IsNullOrEmpty(i_Name)) return "the name is empty";
        if (i_Name.Length > MaxEventNameLength) return $"the name is longer than {MaxEventNameLength} characters";
        return null;
    }

    /// <summary>Text safe for one log line: control characters escaped, clipped to 80 characters.</summary>
    public static string Printable(string? i_Text)
    {
        if (i_Text is null) return "(null)";
        var s = i_Text.Length > 80 ? i_Text[..80] + "..." : i_Text;
        var b = new System.Text.StringBuilder(s.Length);
        foreach (var c in s) b.Append(Printable(c));
        return b.ToString();
    }

    static string Printable(char c) => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString();

    static bool IsAllowed(char c) =>
        char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_' or '.' or '(' or ')' or '!' or '?';
}
