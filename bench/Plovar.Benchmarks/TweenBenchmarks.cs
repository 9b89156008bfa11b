using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plovar.Engine;
using Plovar.Engine.Tweening;

namespace Plovar.Benchmarks;

/// <summary>One frame of tween updates with many tweens running (endless yoyo, so none finish).</summary>
[MemoryDiagnoser, MinColumn, MedianColumn, MaxColumn]
public class TweenBenchmarks
{
    sealed class Holder
    {
        public float Value;
    }

    Scene? m_Scene;
    // The plain loop the runner is held against: the same eased yoyo floats in arrays.
    float[] m_Values = [];
    float[] m_Durations = [];
    double[] m_Times = [];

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
        m_Values = new float[Count];
        m_Durations = new float[Count];
        m_Times = new double[Count];
        for (var i = 0; i < Count; i++) m_Durations[i] = 1f + i % 7 * 0.1f;
    }

    [GlobalCleanup]
    public void Cleanup() => m_Scene?.Dispose();

    [Benchmark]
    public void UpdateOneFrame() => TweenRunner.Update(1f / 60f, 1f / 60f);

    /// <summary>What the runner does at its core, as plain arrays: advance, yoyo, ease (out-quad), write.</summary>
    [Benchmark]
    public void PlainLoop()
    {
        var values = m_Values;
        var durations = m_Durations;
        var times = m_Times;
        for (var i = 0; i < values.Length; i++)
        {
            var t = times[i] += 1f / 60f;
            var q = t / durations[i];
            var whole = Math.Floor(q);
            var frac = (float)(q - whole);
            if (((long)whole & 1) == 1) frac = 1f - frac;
            values[i] = 10f * (1f - (1f - frac) * (1f - frac));
        }
    }
}
