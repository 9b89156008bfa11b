/*
 * Holds the settings of one earn message and reports bad values to the given problem list.
 */
using System.Text.Json.Serialization;
using Plovar.Engine;

namespace PlovarSDKSlim.Collectable;

/// <summary>How an earn message looks and moves, and its particle burst.</summary>
public sealed class EarnMessageAnimData : IValidatedAsset
{
    public enum eAnimMode { SimpleText = 0 }

    public eAnimMode AnimMode;
    public SimpleTextAnimData SimpleTextAnimMode = new();
    /// <summary>Scale of the message's content.</summary>
    public float SizeMultiplier = 1f;
    public bool IsSpawnParticles;
    public ParticlesData Particles = new();

    [JsonIgnore] public bool isSimpleText => AnimMode == eAnimMode.SimpleText;

    public void Validate(AssetProblems problems)
    {
        // The negated comparison also catches NaN, which a plain "<= 0" would let through;
        // infinity needs the second test.
        if (!(SizeMultiplier > 0f) || !float.IsFinite(SizeMultiplier)) problems.Add(nameof(SizeMultiplier), "must be above 0");
        problems.Nested(nameof(SimpleTextAnimMode), SimpleTextAnimMode);
        // Particle settings are checked only when particles are spawned, so a switched-off block
        // may hold bad values.
        if (IsSpawnParticles) problems.Nested(nameof(Particles), Particles);
    }
}
