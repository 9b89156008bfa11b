namespace Plovar.Engine.Tweening;

/// <summary>Advances all running tweens; called by the scene every frame and every fixed step.</summary>
internal static class TweenRunner
{
    internal static void Update(float deltaTime, float unscaledDeltaTime) { }
    internal static void UpdateFixed(float fixedDeltaTime) { }
    internal static void KillAllNow() { }
}
