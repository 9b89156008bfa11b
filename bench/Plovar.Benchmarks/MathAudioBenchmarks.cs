/*
 * Times four small calls against a curve, scene and audio source built once in Setup; the curve
 * and noise calls advance m_T each time, so successive calls sample different points.
 */
using BenchmarkDotNet.Attributes;
using Plovar.Engine;
using Plovar.Engine.Audio;

namespace Plovar.Benchmarks;

/// <summary>Per-frame math and sound calls: each should cost nanoseconds and allocate nothing.</summary>
[MemoryDiagnoser]
public class MathAudioBenchmarks
{
    AnimationCurve m_Curve = null!;
    Scene m_Scene = null!;
    AudioSource m_Source = null!;
    AudioClip m_Blip = null!;
    float m_T;

    [GlobalSetup]
    public void Setup()
    {
        m_Curve = new AnimationCurve();
        // Twelve keys half a unit apart, so the last lies at 5.5.
        for (var i = 0; i < 12; i++) m_Curve.AddKey(i * 0.5f, MathF.Sin(i));
        m_Scene = new Scene();
        AudioDevice.Current = new NullAudioDevice();
        m_Blip = AudioSynth.Tone("blip", 880f, 0.05f);
        m_Source = new GameObject("speaker").AddComponent(new AudioSource { playOnAwake = false });
    }

    [GlobalCleanup]
    public void Cleanup() => m_Scene.Dispose();

    [Benchmark]
    public float CurveEvaluate()
    {
        m_T += 0.013f;
        // Wrapping at 6 rather than 5.5 means a short stretch past the last key is evaluated too.
        if (m_T > 6f) m_T = 0f;
        return m_Curve.Evaluate(m_T);
    }

    [Benchmark]
    public float Perlin()
    {
        m_T += 0.013f;
        return Noise.Perlin(m_T, 42f);
    }

    [Benchmark]
    public int RngRange() => Rng.Range(-1000, 1000);

    [Benchmark]
    public bool OneShotAndFrame()
    {
        m_Source.PlayOneShot(m_Blip, 0.5f);
        // The step makes the cost of a scene frame part of this measurement, not just the call
        // that starts the sound.
        m_Scene.Step(1f / 60f);
        return m_Source.isPlaying;
    }
}
