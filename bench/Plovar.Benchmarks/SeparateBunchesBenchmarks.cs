using BenchmarkDotNet.Attributes;
using Plovar.Engine;

namespace Plovar.Benchmarks;

/// <summary>
/// The racers of <see cref="BroadphaseBenchmarks"/> as one bunch of six or as four of them, 45 m
/// apart (a whole number of coin and boost patterns, so every bunch meets the same level). Every
/// racer then has the same neighbours and level pieces in both, so four bunches should cost
/// four times one: what is left over is the broadphase's own growth.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, MaxColumn]
public class SeparateBunchesBenchmarks
{
    const int k_RacersPerBunch = 6;
    const float k_Gap = 45f;

    Scene m_Scene = null!;

    [Params(1, 4)]
    public int Bunches = 1;

    [Params("X", "Z")]
    public string Heading = "X";

    [GlobalSetup]
    public void Setup() => m_Scene = BroadphaseBenchmarks.Build(k_RacersPerBunch, Heading, 1, Bunches, k_Gap);

    [GlobalCleanup]
    public void Cleanup() => m_Scene.Dispose();

    /// <summary>One frame with one fixed step.</summary>
    [Benchmark]
    public void SeparateBunchesStep() => m_Scene.Step(0.02f);
}
