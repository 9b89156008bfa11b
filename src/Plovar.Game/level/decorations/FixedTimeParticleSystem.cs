using Plovar.Engine;
using Plovar.Engine.Rendering;

namespace Plovar.Game.Objects;

/// <summary>Runs a particle system in physics steps, so its look does not depend on the frame rate.</summary>
public sealed class FixedTimeParticleSystem : Behaviour
{
    public ParticleSystem? ps;
    public bool playing;

    public void Play()
    {
        ps?.Simulate(0f, restart: true);
        playing = true;
    }

    public void Stop() => playing = false;

    protected override void FixedUpdate()
    {
        if (playing) ps?.Simulate(Time.fixedDeltaTime, restart: false);
    }
}
