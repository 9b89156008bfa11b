namespace PlovarSDKSlim;

/// <summary>Noise that steers and paces the rivals.</summary>
public sealed class BotsData
{
    public float NoiseScale;
    public float NoiseHeight;
    public float SpeedNoiseScale;
    public float SpeedNoiseHeight;
    public float SpeedNoiseMax;
}
