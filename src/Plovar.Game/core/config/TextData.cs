namespace PlovarSDKSlim;

/// <summary>Texts of the consent screen; filled in with that screen.</summary>
public sealed class TextData
{
}
