/*
 * Carries an error's code and text unchanged, readable through properties or through the
 * equivalent getter methods.
 */
namespace PlovarSDKSlim;

/// <summary>An ironSource error: code and description.</summary>
public sealed class IronSourceError(int i_Code, string i_Description)
{
    public int Code { get; } = i_Code;
    public string Description { get; } = i_Description;
    public int getCode() => Code;
    public string getDescription() => Description;
}
