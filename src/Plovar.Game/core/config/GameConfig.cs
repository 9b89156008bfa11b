using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// The configuration root, loaded from config/game-config.json. Constructors hold the
/// defaults; the file overrides what it names. Read-only at run time.
/// </summary>
[ConfigAssetFile("config/game-config.json")]
public sealed class GameConfig : GameConfigBase, IValidatedAsset
{
    public DebugVariablesEditor Debug = new();
    public InputVariablesEditor Input = new();
    public GamePlayVariablesEditor GamePlay = new();
    public LevelsVariablesEditor Levels = new();
    public HUDVariablesEditor HUD = new();
    public MenuVariablesEditor Menus = new();
    public PlayerVariablesEditor Player = new();
    public CameraVariablesEditor Camera = new();
    public HapticsVariablesEditor Haptics = new();
    public CustomizationData Customization = new();
    /// <summary>A separate asset referenced by the configuration; absent until the shop is authored.</summary>
    public ShopParametersEditor? Shop;

    public void Validate(AssetProblems problems)
    {
        problems.Nested("Input", Input);
        problems.Nested("GamePlay", GamePlay);
        problems.Nested("HUD", HUD);
        problems.Nested("Menus", Menus);
        problems.Nested("Haptics", Haptics);
        problems.Nested("Customization", Customization);
    }
}
