using Plovar.Engine;

namespace Plovar.Desktop;

/// <summary>Draws the scene's UI canvases over the 3D picture.</summary>
public sealed class UiRenderer : IDisposable
{
    public void Draw(Scene scene) { }
    public void Dispose() { }
}
