using Plovar.Engine;

namespace Plovar.Desktop;

/// <summary>Draws the scene's cameras, lights and meshes.</summary>
public sealed class SceneRenderer : IDisposable
{
    public void Draw(Scene scene) { }
    public void Dispose() { }
}
