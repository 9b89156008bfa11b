using Plovar.Engine;

namespace Plovar.Desktop.TestScene;

/// <summary>The UI half of the showcase: carousel, slider, click counter, fading panel.</summary>
public static class TestSceneUi
{
    public static void Build(Scene scene) { }
}
