using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>Sky and fog of a level or of the upgrade scene; distances in world units.</summary>
public sealed class ThemeData
{
    public Color FogColor = Color.white;
    [ValidRange(0, 100000)]
    public float MinFogDistance;
    [ValidRange(0, 100000)]
    public float MaxFogDistance;
    /// <summary>Name of the sky material.</summary>
    public string SkyMaterial = "";
}
