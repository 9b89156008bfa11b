/*
 * Times five kinds of tween, each started and then finished by a single oversized update. Setup
 * creates the one transform, holder and callback they share, and runs each benchmark method 16
 * times so the pools are filled before measuring. An update of 0.2 outlasts every tween started
 * here, so none is left running for the next operation.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plovar.Engine;
using Plovar.Engine.Tweening;

namespace Plovar.Benchmarks;

/// <summary>
/// Creating a tween, letting it run to its end and be pooled again, in the steady state
/// (pools warm): each operation is one start, one update that completes it, one recycle.
/// </summary>
[MemoryDiagnoser]
public class TweenLifecycleBenchmarks
{
    sealed class Holder
    {
        public float Value;
    }

    Scene? m_Scene;
    Transform? m_T;
    readonly Holder m_Holder = new();
    /// <summary>
    /// Made once in Setup and reused, so no operation is charged for allocating a delegate.
    /// </summary>
    Action? m_OnComplete;
    int m_Completed;

    [GlobalSetup]
    public void Setup()
    {
        m_Scene = new Scene("bench");
        m_T = new GameObject("subject").transform;
        m_OnComplete = () => m_Completed++;
        for (var i = 0; i < 16; i++)
        {
            TransformMove();
            FloatSetter();
            SequenceOfThree();
            DelayedCall();
            PunchScale();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_Scene?.Dispose();

    [Benchmark(Baseline = true)]
    public void TransformMove()
    {
        m_T!.TweenLocalMove(new Vector3(1f, 2f, 3f), 0.1f).SetEase(Ease.OutBack).SetId(7).OnComplete(m_OnComplete);
        TweenRunner.Update(0.2f, 0.2f);
    }

    [Benchmark]
    public void FloatSetter()
    {
        // Delay and duration add up to 0.15, still inside the 0.2 update. The static lambdas
        // capture nothing and get the holder as an argument, so they add no closure.
        Tween.To(m_Holder, static h => h.Value, static (h, v) => h.Value = v, 5f, 0.1f).SetDelay(0.05f).OnComplete(m_OnComplete);
        TweenRunner.Update(0.2f, 0.2f);
    }

    [Benchmark]
    public void SequenceOfThree()
    {
        // Even laid end to end, the three 0.05 tweens would take 0.15, so one update also reaches
        // the closing callback.
        Tween.Sequence()
            .Append(m_T!.TweenScale(2f, 0.05f))
            .Join(Tween.To(m_Holder, static h => h.Value, static (h, v) => h.Value = v, 1f, 0.05f))
            .Append(m_T!.TweenLocalMoveY(1f, 0.05f).SetRelative())
            .AppendCallback(m_OnComplete!);
        TweenRunner.Update(0.2f, 0.2f);
    }

    [Benchmark]
    public void DelayedCall()
    {
        Tween.DelayedCall(0.1f, m_OnComplete!);
        TweenRunner.Update(0.2f, 0.2f);
    }

    [Benchmark]
    public void PunchScale()
    {
        m_T!.TweenPunchScale(new Vector3(0.2f), 0.1f, 7, 0.66f);
        TweenRunner.Update(0.2f, 0.2f);
    }
}
