namespace Plovar.Desktop.Rendering;

/// <summary>GPU objects the window holds right now, for the memory log of long runs.</summary>
internal static class GpuCounters
{
    public static int meshes;
    public static int meshParts;
    public static int meshVertices;
    public static int textures;
    public static int sprites;
    public static int fonts;
    public static int sounds;
}
