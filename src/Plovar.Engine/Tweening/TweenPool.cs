namespace Plovar.Engine.Tweening;

/// <summary>Free cores of one concrete kind. Cores return here when the runner drops them after their death.</summary>
internal static class TweenPool<T> where T : TweenCore, new()
{
    static readonly Stack<T> s_Free = new();

    public static T Get() => s_Free.TryPop(out var core) ? core : new T();

    public static void Return(T core) => s_Free.Push(core);

    /// <summary>Cores waiting to be reused (for tests and benchmarks).</summary>
    public static int FreeCount => s_Free.Count;
}
