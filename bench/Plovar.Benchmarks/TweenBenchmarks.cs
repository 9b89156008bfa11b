using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plovar.Engine;
using Plovar.Engine.Tweening;

namespace Plovar.Benchmarks;

/// <summary>One frame of tween updates with many tweens running (endless yoyo, so none finish).</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    sealed class Holder
    {
        public float Value;
    }

    Scene? m_Scene;

    [Params(1_000, 10_000)]
    public int Count;

    /// <summary>Transform: local moves of game objects; Float: a field through a static setter (the runner alone).</summary>
    [Params("Transform", "Float")]
    public string Kind = "Transform";

    [GlobalSetup]
    public void Setup()
    {
        m_Scene = new Scene("bench");
        for (var i = 0; i < Count; i++)
        {
            if (Kind == "Transform")
            {
                var t = new GameObject("t" + i).transform;
                t.TweenLocalMove(new Vector3(i, 1f, 0f), 1f + i % 7 * 0.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            }
            else
            {
                Tween.To(new Holder(), static h => h.Value, static (h, v) => h.Value = v, 10f, 1f + i % 7 * 0.1f)
                    .SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
            }
        }
        TweenRunner.Update(1f / 60f, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Scene?.Dispose();

    [Benchmark]
    public void UpdateOneFrame() => TweenRunner.Update(1f / 60f, 1f / 60f);
}
