using Plovar.Engine.Tweening;

namespace Plovar.Engine.Tests.Tweening;

/// <summary>A fresh scene per test, stepped by hand, and a float holder to tween.</summary>
public abstract class TweenTestBase : IDisposable
{
    protected readonly Engine.Scene m_Scene = new() { ExceptionMode = eExceptionMode.Rethrow };

    public virtual void Dispose() => m_Scene.Dispose();

    protected sealed class Box
    {
        public float Value;
        public Box(float value = 0f) => Value = value;
    }

    /// <summary>A linear tween of <paramref name="box"/>'s value (ease set so timing checks read plainly).</summary>
    protected static TweenHandle Linear(Box box, float end, float duration) =>
        Tween.To(box, static b => b.Value, static (b, v) => b.Value = v, end, duration).SetEase(Ease.Linear);

    protected void Step(float dt, int frames = 1)
    {
        for (var i = 0; i < frames; i++) m_Scene.Step(dt);
    }
}
