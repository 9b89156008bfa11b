using System.Text.Json.Serialization;
using PlovarSDKSlim.Collectable;

namespace PlovarSDKSlim;

/// <summary>The SDK's HUD section: which coin path is used and the collectable types.</summary>
public abstract class HUDVariablesEditorBase : IJsonOnDeserialized
{
    /// <summary>On: coins live under the collectable key "Coin"; off: under "CoinsAmount".</summary>
    public bool IsUseCollectables;
    public EarnObjectData EarnObject = new();
    public Dictionary<eCollectableType, CollectableData> CollectableData = new();
    /// <summary>Name of the collectable animation settings.</summary>
    public string AnimationData = "";

    /// <summary>Each entry describes the type it is filed under.</summary>
    public void OnDeserialized()
    {
        foreach (var (type, data) in CollectableData)
            if (data is not null) data.Type = type;
    }
}
