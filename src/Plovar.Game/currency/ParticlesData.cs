using System.Numerics;
using Plovar.Engine;

namespace PlovarSDKSlim.Collectable;

/// <summary>The coin particles of an earn message: one per <see cref="ItemCost"/> of the amount, between 1 and <see cref="MaxAmount"/>.</summary>
public sealed class ParticlesData : IValidatedAsset
{
    public float ItemCost = 1f;
    public float MaxAmount = 10f;
    /// <summary>Seconds, minimum and maximum.</summary>
    public Vector2 ParticlesLifetime = new(0.5f, 1f);
    /// <summary>Factor of the type's particle size, minimum and maximum.</summary>
    public Vector2 ParticlesSize = new(1f, 1f);
    public Vector2 Speed = new(1f, 2f);
    /// <summary>Degrees.</summary>
    public float SpawnConeAngle;
    public float SpawnConeRadius;
    public Vector3 SpawnParticlesOffset;
    /// <summary>Real seconds after the message starts.</summary>
    public float SpawnDelay;

    /// <summary>Particles of a burst for <paramref name="i_Amount"/>: the whole part of amount / cost, clamped to [1, max] first.</summary>
    public int CountFor(float i_Amount) => (int)Mathf.Clamp(i_Amount / ItemCost, 1f, MaxAmount);

    public void Validate(AssetProblems problems)
    {
        // The particle count is the amount divided by the item cost.
        if (!(ItemCost > 0f) || !float.IsFinite(ItemCost)) problems.Add(nameof(ItemCost), "must be above 0: the particle count is the amount divided by it");
        if (!(MaxAmount >= 1f) || !float.IsFinite(MaxAmount)) problems.Add(nameof(MaxAmount), "must be at least 1");
        Range(problems, nameof(ParticlesLifetime), ParticlesLifetime);
        Range(problems, nameof(ParticlesSize), ParticlesSize);
        Range(problems, nameof(Speed), Speed);
        FlightChecks.Seconds(problems, nameof(SpawnDelay), SpawnDelay);
    }

    static void Range(AssetProblems problems, string name, Vector2 v)
    {
        if (!(v.X >= 0f) || !(v.Y >= v.X) || !float.IsFinite(v.Y)) problems.Add(name, "must be a range with 0 <= X <= Y");
    }
}
