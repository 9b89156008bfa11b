namespace PlovarSDKSlim;

/// <summary>Path of a configuration asset's file below the content folder, e.g. "config/game-config.json".</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ConfigAssetFileAttribute(string relativePath) : Attribute
{
    public string RelativePath { get; } = relativePath;
}
