using Plovar.Game.Upgrades;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Upgrades;

/// <summary>The real game stopped in its first upgrade scene, with helpers to reach stands, bottles and the start button.</summary>
internal sealed class UpgradeSceneFixture : IDisposable
{
    /// <param name="i_Options">A host with its own stored progress (then the level, coins and tutorial arguments are not applied).</param>
    public UpgradeSceneFixture(int i_Level = 5, int i_Coins = 0, Action<GameConfig>? i_Config = null, bool i_TutorialDone = true, GameHostOptions? i_Options = null)
    {
        Host = new GameHost(i_Options);
        i_Config?.Invoke(GameConfig.Instance!);
        if (i_Options is null)
        {
            Host.Storage.CurrentLevel = i_Level;
            Host.Storage.CoinsAmount = i_Coins;
            Host.Storage.IsUpgradeTutorialShown = i_TutorialDone;
        }
        Host.StepUntil(() => Manager.IsOpen, 120, "the upgrade scene to open");
        // The first opening glides to the last stand reached; let it settle.
        Host.StepSeconds(1.5f);
    }

    public GameHost Host { get; }
    public UpgradesManager Manager => UpgradesManager.Instance;
    public MixtureController List => Manager.GetComponentInChildren<MixtureController>(true)!;
    public Screen_Upgrades Screen => Host.Scene.FindObjectOfType<Screen_Upgrades>(includeInactive: true)!;
    public UpgradeScene Stand => Manager.ActiveScene!;
    public UpgradeController Monster => Stand.UpgradeController!;

    public void GoToStand(int i_Index)
    {
        Manager.m_ScrollController!.GoToPanel(i_Index);
        Host.StepUntil(() => Manager.m_ActiveSceneId == i_Index && !Manager.m_ScrollController.isSnapping, 300, $"stand {i_Index} to be centred");
        Host.StepSeconds(0.8f);
    }

    public Mixture Bottle(int i_Id) => List.Mixtures[i_Id]!;

    /// <summary>Taps a bottle as a finger would (moving the list to it first) and waits for the pour to finish.</summary>
    public void Tap(int i_Id)
    {
        Bottle(i_Id).Tap();
        Host.StepSeconds(1.6f);
    }

    public void Dispose() => Host.Dispose();
}
