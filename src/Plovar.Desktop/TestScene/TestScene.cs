using Plovar.Engine;

namespace Plovar.Desktop.TestScene;

/// <summary>The engine's showcase (<c>--test-scene</c>): every engine piece visibly at work in one scene.</summary>
public static class TestScene
{
    public static void Build(Scene scene)
    {
        TestScene3D.Build(scene);
        TestSceneUi.Build(scene);
    }
}
