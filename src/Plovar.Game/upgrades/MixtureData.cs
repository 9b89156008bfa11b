using Plovar.Engine;

namespace Plovar.Game.Upgrades;

/// <summary>The look and price of the bottle that grows one upgrade.</summary>
public sealed class MixtureData
{
    public Color LiquidColor = Color.white;
    public Color LidColor = Color.white;
    public Color UpgradeWaterColor = Color.white;
    /// <summary>Name of the label texture printed on the bottle.</summary>
    public string MixtureLabel = "";
    /// <summary>Bottle shape: an index into the bottle's variants.</summary>
    public int MixtureId;
    /// <summary>Coins; 0 is free and unlocks by itself.</summary>
    public int Price;
}
