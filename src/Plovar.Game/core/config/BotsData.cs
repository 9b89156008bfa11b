/*
 * Holds the rivals' noise settings, with separate scale and height for steering and speed, plus a
 * cap for speed noise.
 */
using Plovar.Engine;
namespace PlovarSDKSlim;

/// <summary>Noise that steers and paces the rivals.</summary>
public sealed class BotsData
{
    [ValidRange(0, 100)]
    public float NoiseScale;
    [ValidRange(0, 20)]
    public float NoiseHeight;
    [ValidRange(0, 100)]
    public float SpeedNoiseScale;
    [ValidRange(0, 1)]
    public float SpeedNoiseHeight;
    [ValidRange(0, 1)]
    public float SpeedNoiseMax;
}
