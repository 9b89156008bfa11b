namespace Plovar.Engine.Rendering;

/// <summary>
/// Everything a renderer draws this frame: the live (enabled, on active objects) renderers,
/// particle systems, blob shadows, lights and cameras. Components join when they become live
/// and leave when they stop being so, so a torn-down scene leaves these empty.
/// </summary>
public static class RenderWorld
{
    public static RenderList<MeshRenderer> renderers { get; } = new();
    public static RenderList<ParticleSystem> particleSystems { get; } = new();
    public static RenderList<BlobShadow> blobShadows { get; } = new();
    public static RenderList<Light> lights { get; } = new();
    public static RenderList<Camera> cameras { get; } = new();
}
