namespace PlovarSDKSlim;

/// <summary>Keyboard bindings of the development shortcuts; filled in with the shortcuts.</summary>
public sealed class ShortcutsEditor
{
}
