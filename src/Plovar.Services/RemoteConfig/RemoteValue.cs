using System.Globalization;

namespace Plovar.Services.RemoteConfig;

/// <summary>One fetched scalar, kept as its JSON kind so each parameter can check its own type.</summary>
public readonly struct RemoteValue
{
    readonly string? m_Text;
    readonly double m_Number;
    readonly bool m_Bool;

    RemoteValue(eRemoteValueKind kind, string? text, double number, bool flag, bool isInteger)
    {
        Kind = kind;
        m_Text = text;
        m_Number = number;
        m_Bool = flag;
        IsInteger = isInteger;
    }

    public eRemoteValueKind Kind { get; }

    /// <summary>A number written without a fraction or exponent that fits a 64-bit integer.</summary>
    public bool IsInteger { get; }

    public static RemoteValue FromString(string text) => new(eRemoteValueKind.String, text, 0, false, false);
    public static RemoteValue FromBool(bool value) => new(eRemoteValueKind.Bool, null, 0, value, false);
    public static RemoteValue FromNumber(double value, bool isInteger) => new(eRemoteValueKind.Number, null, value, false, isInteger);

    public bool TryGetString(out string value)
    {
        value = m_Text ?? "";
        return Kind == eRemoteValueKind.String;
    }

    /// <summary>Booleans as JSON true/false, or the numbers 0 and 1 as the preference store keeps them.</summary>
    public bool TryGetBool(out bool value)
    {
        value = false;
        if (Kind == eRemoteValueKind.Bool) { value = m_Bool; return true; }
        if (Kind == eRemoteValueKind.Number && IsInteger && (m_Number == 0 || m_Number == 1)) { value = m_Number == 1; return true; }
        return false;
    }

    public bool TryGetInt(out int value)
    {
        value = 0;
        if (Kind != eRemoteValueKind.Number || !IsInteger || m_Number < int.MinValue || m_Number > int.MaxValue) return false;
        value = (int)m_Number;
        return true;
    }

    public bool TryGetFloat(out float value)
    {
        value = 0f;
        if (Kind != eRemoteValueKind.Number) return false;
        var f = (float)m_Number;
        if (!float.IsFinite(f)) return false;
        value = f;
        return true;
    }

    public override string ToString() => Kind switch
    {
        eRemoteValueKind.String => m_Text ?? "",
        eRemoteValueKind.Bool => m_Bool ? "true" : "false",
        _ => m_Number.ToString("R", CultureInfo.InvariantCulture),
    };
}
