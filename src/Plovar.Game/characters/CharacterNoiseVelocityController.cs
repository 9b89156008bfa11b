using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Game.Characters;

/// <summary>Uneven pace for bots: a bounded random walk of speed driven by Perlin noise, each bot on its own row of the noise field.</summary>
public sealed class CharacterNoiseVelocityController : Behaviour
{
    internal bool m_IsWork;
    internal float m_Noise;
    internal float m_NoiseY;

    public float Noise => m_Noise;

    protected override void Awake() => m_NoiseY = Rng.Range(-100, 100);

    protected override void FixedUpdate()
    {
        if (!m_IsWork) return;
        var bots = GameConfig.Instance.GamePlay.Bots;
        var p = Engine.Noise.Perlin(Time.time * bots.SpeedNoiseScale, m_NoiseY);
        m_Noise = RaceMath.NextSpeedNoise(m_Noise, p, bots.SpeedNoiseHeight, bots.SpeedNoiseMax);
    }
}
