using Plovar.Engine;

namespace Plovar.Desktop.TestScene;

/// <summary>The 3D half of the showcase: road, runner, bricks, particles, fog and sky.</summary>
public static class TestScene3D
{
    public static void Build(Scene scene) { }
}
