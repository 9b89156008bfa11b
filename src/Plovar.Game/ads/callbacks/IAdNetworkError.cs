using System.Globalization;

namespace PlovarSDKSlim;

/// <summary>An error an ad service reported: its code and a description (the ad unit, for MAX).</summary>
public sealed class IAdNetworkError
{
    public string description;
    public int code;

    public IAdNetworkError(int i_Code, string? i_Description)
    {
        code = i_Code;
        description = i_Description ?? "";
    }

    /// <summary>A code given as text; text that is not a decimal integer gives 0.</summary>
    public IAdNetworkError(string? i_Code, string? i_Description)
        : this(int.TryParse(i_Code, NumberStyles.Integer, CultureInfo.InvariantCulture, out var c) ? c : 0, i_Description) { }

    public int getErrorCode() => code;
    public int getCode() => code;
    public string getDescription() => description;

    public override string ToString() => code.ToString(CultureInfo.InvariantCulture) + " : " + description;
}
