/*
 * Builds one scene of five particle systems, 500 loose primitives and a 300-cube level, then times
 * simulation, render queries and static batching on it. Setup creates the objects and steps the
 * scene until it is steady. The two frame benchmarks then find their particles, renderers and
 * shadows through the static lists of RenderWorld, while StaticBatch works on the level object and
 * undoes its merge so that each call meets the same pieces.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plovar.Engine;
using Plovar.Engine.Rendering;

namespace Plovar.Benchmarks;

/// <summary>
/// The engine side of a drawn frame: particle simulation, and what the renderer reads of
/// every renderer and shadow. Both run every frame and must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RenderBenchmarks
{
    Scene m_Scene = null!;
    GameObject m_Level = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Scene = new Scene();
        for (var s = 0; s < 5; s++)
        {
            var go = new GameObject("fx");
            // At 200 births a second and lives of 0.8 to 1.2 seconds, each system settles near 200
            // particles, well under its cap of 400.
            var ps = new ParticleSystem
            {
                rateOverTime = 200f,
                startLifetime = new MinMaxCurve(0.8f, 1.2f),
                startSpeed = new MinMaxCurve(2f, 5f),
                startColor = new MinMaxGradient(Color.red, Color.yellow),
                gravityModifier = 1f,
                colorOverLifetime = true,
                sizeOverLifetime = true,
                simulationSpace = s % 2 == 0 ? eParticleSimulationSpace.World : eParticleSimulationSpace.Local,
                maxParticles = 400,
            };
            go.AddComponent(ps);
        }
        var shared = new Material(Color.gray, "Stone");
        var block = new MaterialPropertyBlock();
        block.SetColor("_BaseColor", Color.green);
        for (var i = 0; i < 500; i++)
        {
            var go = Primitives.CreateObject((ePrimitiveType)(i % 5), shared);
            go.transform.position = new Vector3(i % 20, 0, i / 20 * 3f);
            // 167 of the 500 objects get a colour override and 50 a shadow, so the queries meet
            // renderers with and without them.
            if (i % 3 == 0) go.GetComponent<MeshRenderer>()!.SetPropertyBlock(block);
            if (i % 10 == 0) go.AddComponent(new BlobShadow());
        }
        m_Level = new GameObject("level");
        for (var i = 0; i < 300; i++)
            Primitives.CreateObject(ePrimitiveType.Cube, shared, m_Level.transform).transform.position = new Vector3(i, 0, i % 7);
        // 120 steps make two seconds, longer than the longest particle life of 1.2, so births and
        // deaths balance before timing starts.
        for (var i = 0; i < 120; i++) m_Scene.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Scene.Dispose();

    /// <summary>One frame of five systems at about a thousand live particles.</summary>
    [Benchmark]
    public int ParticleFrame()
    {
        m_Scene.Step(1f / 60f);
        return RenderWorld.particleSystems[0].particleCount;
    }

    /// <summary>What the renderer asks of 800 renderers and 50 shadows in one frame.</summary>
    [Benchmark]
    public float RendererQueries()
    {
        // Each value read feeds the returned sum, which keeps the JIT from dropping the reads as
        // unused.
        var sum = 0f;
        var list = RenderWorld.renderers;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.isVisible) continue;
            sum += r.bounds.center.X + r.drawColor.g + r.localToWorldMatrix.M41 + (r.isTranslucent ? 1 : 0) + (r.drawTexture is null ? 0 : 1);
        }
        var shadows = RenderWorld.blobShadows;
        for (var i = 0; i < shadows.Count; i++)
            if (shadows[i].Evaluate(out var c, out _, out var d, out var a)) sum += c.Y + d + a;
        return sum;
    }

    /// <summary>Merging a 300-piece level (a load-time cost, not per frame).</summary>
    [Benchmark]
    public int StaticBatch()
    {
        var made = StaticBatching.Combine(m_Level);
        var n = made.Count;
        // Without this clean-up merged objects would pile up in the scene from call to call.
        foreach (var r in made) EngineObject.DestroyImmediate(r.gameObject);
        foreach (var r in m_Level.GetComponentsInChildren<MeshRenderer>()) r.enabled = true;
        return n;
    }
}
