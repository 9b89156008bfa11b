using Plovar.Engine;
using System.Numerics;
using System.Text.Json.Serialization;

namespace PlovarSDKSlim.Collectable;

/// <summary>Configuration of one collectable type.</summary>
public sealed class CollectableData
{
    /// <summary>The balance before anything was stored.</summary>
    [ValidRange(0, 1000000000)]
    public int InitialValue;
    /// <summary>Name of the picture of one item.</summary>
    public string CollectableSprite = "";
    /// <summary>Name of the earn-message particle material.</summary>
    public string ParticlesMaterial = "";
    public Vector3 ParticlesSize = new(1f, 1f, 1f);
    /// <summary>The type this entry describes; copied from its dictionary key on load.</summary>
    public eCollectableType Type;

    /// <summary>The type's stored balance.</summary>
    [JsonIgnore]
    public int CurrentValue => StorageManager.Instance.GetCollectable(Type);
}
