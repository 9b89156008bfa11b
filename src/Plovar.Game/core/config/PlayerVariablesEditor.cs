namespace PlovarSDKSlim;

/// <summary>Player section; nothing in it is read yet.</summary>
public sealed class PlayerVariablesEditor
{
}
