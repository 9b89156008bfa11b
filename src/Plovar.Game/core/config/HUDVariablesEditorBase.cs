using System.Text.Json.Serialization;
using Plovar.Engine;
using PlovarSDKSlim.Collectable;

namespace PlovarSDKSlim;

/// <summary>The SDK's HUD section: which coin path is used and the collectable types.</summary>
public abstract class HUDVariablesEditorBase : IJsonOnDeserialized, IValidatedAsset
{
    /// <summary>On: coins live under the collectable key "Coin"; off: under "CoinsAmount".</summary>
    public bool IsUseCollectables;
    public EarnObjectData EarnObject = new();
    public Dictionary<eCollectableType, CollectableData> CollectableData = new();
    /// <summary>Name of the collectable animation settings: the file config/NAME.json.</summary>
    public string AnimationData = "";

    /// <summary>Each entry describes the type it is filed under.</summary>
    public void OnDeserialized()
    {
        if (CollectableData is null) return;
        foreach (var (type, data) in CollectableData)
            if (data is not null) data.Type = type;
    }

    public void Validate(AssetProblems problems)
    {
        // A sender left without flight settings pays its amount at once, so missing entries are no fault.
        problems.Nested(nameof(EarnObject), EarnObject);
        if (CollectableData is null) return;
        foreach (var (type, data) in CollectableData)
        {
            var at = $"{nameof(CollectableData)}.{type}";
            if (data is null) continue;
            if (!CollectableArt.HasSprite(data.CollectableSprite))
                problems.Add(at + ".CollectableSprite", $"'{data.CollectableSprite}' is not a picture of the game ({string.Join(", ", CollectableArt.SpriteNames)})");
            if (!CollectableArt.HasMaterial(data.ParticlesMaterial))
                problems.Add(at + ".ParticlesMaterial", $"'{data.ParticlesMaterial}' is not a particle material of the game ({string.Join(", ", CollectableArt.MaterialNames)})");
        }
    }
}
