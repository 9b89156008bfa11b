namespace Plovar.Engine.Rendering;

/// <summary>What the renderer drew in one frame; the desktop fills <see cref="lastFrame"/> after each frame's drawing.</summary>
public record struct RenderStats
{
    public int drawCalls;
    public int triangles;
    /// <summary>Of <see cref="triangles"/>, those that reach into the view; counted only on frames that ask for it.</summary>
    public int trianglesInView;
    public int renderers;
    public int particles;
    public int shadows;
    /// <summary>Meshes sent to the GPU this frame (new or changed).</summary>
    public int meshUploads;

    /// <summary>The figures of the latest drawn frame; all zero without a window.</summary>
    public static RenderStats lastFrame { get; set; }

    public override readonly string ToString() =>
        $"{drawCalls} draws, {triangles} tris, {renderers} renderers, {particles} particles, {shadows} shadows";
}
