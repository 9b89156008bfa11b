using Plovar.Engine;
using Plovar.Engine.Rendering;

namespace Plovar.Game.Objects;

/// <summary>The glowing chevrons of every boost pad share one material; this pulses its glow.</summary>
public sealed class BoostGlow : Behaviour
{
    static readonly Color s_Base = new(1f, 0.62f, 0.12f);

    public static readonly Material Material = new(s_Base, "Boost Glow") { emission = new Color(0.9f, 0.45f, 0.05f) };

    protected override void Update()
    {
        var pulse = 0.5f + 0.5f * MathF.Sin(Time.time * 6f);
        Material.emission = new Color(0.55f + 0.45f * pulse, 0.3f + 0.3f * pulse, 0.04f);
        Material.color = Color.Lerp(s_Base, new Color(1f, 0.9f, 0.4f), pulse);
    }
}
