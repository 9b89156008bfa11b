using Plovar.Engine;

namespace Plovar.Desktop;

/// <summary>Steps a frame so that an exception escaping the scene is logged and counted, never fatal.</summary>
public static class FrameGuard
{
    public static void Step(Scene scene, float deltaTime, RunStats run)
    {
        try { scene.Step(deltaTime); }
        catch (Exception e)
        {
            run.Exceptions++;
            Log.Exception(e, $"frame {run.Frames}");
        }
    }

    public static void Shutdown(RunStats run)
    {
        try { run.Game?.Shutdown(); }
        catch (Exception e)
        {
            run.Exceptions++;
            Log.Exception(e, "shutdown");
        }
    }
}
