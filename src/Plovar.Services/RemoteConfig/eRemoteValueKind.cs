namespace Plovar.Services.RemoteConfig;

/// <summary>The JSON kind of one fetched value.</summary>
public enum eRemoteValueKind
{
    String,
    Number,
    Bool,
}
