/*
 * Lays a winding 200-point road and times lookups on it by distance, by percent and by nearest
 * point. Setup draws all the random inputs into arrays beforehand, so the timed methods pay only
 * for an index step and the query itself. Most of them take their input through Next, while
 * EvaluateRunners keeps its own moving distances.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plovar.Engine;
using Plovar.Engine.Splines;

namespace Plovar.Benchmarks;

/// <summary>The per-step spline queries of a race: sampling by distance and finding the nearest point.</summary>
[MemoryDiagnoser]
public class SplineBenchmarks
{
    /// <summary>
    /// Must stay a power of two, because Next wraps its index with a bit mask.
    /// </summary>
    const int k_Queries = 1024;
    Scene m_Scene = null!;
    Spline m_Spline = null!;
    readonly double[] m_Distances = new double[k_Queries];
    readonly double[] m_Percents = new double[k_Queries];
    readonly Vector3[] m_Near = new Vector3[k_Queries];
    readonly double[] m_Runners = [0, 3, 7, 12, 18, 25];
    double m_Length;
    int m_Next;
    int m_Runner;

    [GlobalSetup]
    public void Setup()
    {
        m_Scene = new Scene();
        // The fixed seed gives the same road and queries on each run; adding or reordering draws
        // changes everything drawn after them.
        var rng = new System.Random(3);
        var points = new Vector3[200];
        var heading = 0.0;
        var at = Vector3.Zero;
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = at;
            // Each turn is at most 0.6 radians either way, and each step covers 2 to 10 units
            // horizontally.
            heading += (rng.NextDouble() - 0.5) * 1.2;
            var step = 2f + (float)rng.NextDouble() * 8f;
            at += new Vector3((float)Math.Sin(heading) * step, (float)(rng.NextDouble() - 0.5) * 2f, (float)Math.Cos(heading) * step);
        }
        m_Spline = new GameObject("road").AddComponent<Spline>();
        m_Spline.SetPoints(points);
        var length = m_Length = m_Spline.length;
        for (var i = 0; i < k_Queries; i++)
        {
            m_Distances[i] = rng.NextDouble() * length;
            m_Percents[i] = rng.NextDouble();
            var s = m_Spline.EvaluateAtDistance(rng.NextDouble() * length);
            // Takes a random point on the road and moves it up to 2 units sideways and 0.5 up, so
            // Project gets points near the curve rather than on it.
            m_Near[i] = s.position + s.right * (float)((rng.NextDouble() - 0.5) * 4) + s.up * 0.5f;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_Scene.Dispose();

    /// <summary>
    /// Moves on before returning, so the first index is 1; at 1023 the mask turns 1024 into 0.
    /// </summary>
    int Next() => m_Next = (m_Next + 1) & (k_Queries - 1);

    [Benchmark(Description = "EvaluateAtDistance (point, tangent, up, right), random")]
    public SplineSample EvaluateAtDistance() => m_Spline.EvaluateAtDistance(m_Distances[Next()]);

    /// <summary>The race's pattern: six runners each a physics step (0.2 units) further than last time.</summary>
    [Benchmark(Description = "EvaluateAtDistance, six runners advancing")]
    public SplineSample EvaluateRunners()
    {
        m_Runner = m_Runner == 5 ? 0 : m_Runner + 1;
        var d = m_Runners[m_Runner] + 0.2;
        // A runner past the end starts again at 0, which keeps the distance within the spline.
        if (d > m_Length) d = 0;
        m_Runners[m_Runner] = d;
        return m_Spline.EvaluateAtDistance(d);
    }

    [Benchmark(Description = "EvaluatePositionAtDistance")]
    public Vector3 PositionAtDistance() => m_Spline.EvaluatePositionAtDistance(m_Distances[Next()]);

    [Benchmark(Description = "DistanceToPercent")]
    public double DistanceToPercent() => m_Spline.DistanceToPercent(m_Distances[Next()]);

    [Benchmark(Description = "PercentToDistance")]
    public double PercentToDistance() => m_Spline.PercentToDistance(m_Percents[Next()]);

    [Benchmark(Description = "Project on a 200-point spline")]
    public SplineSample Project() => m_Spline.Project(m_Near[Next()]);
}
