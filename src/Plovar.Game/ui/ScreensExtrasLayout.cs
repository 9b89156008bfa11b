using Plovar.Engine;
using Plovar.Game;
using Plovar.Services.Platform;

namespace PlovarSDKSlim;

/// <summary>
/// What sits beside the screens: the rate-us pop-up (handed to the interaction manager), the
/// iPhone X overlay, Esc and focus handling, the rate-us chances, and under --autoplay the bot's rate-us answers.
/// </summary>
public static class ScreensExtrasLayout
{
    public static void Build(Scene i_Scene, GameOptions i_Options, Managers i_Managers)
    {
        // Nobody can look at a browser without a window; links are only logged there.
        if (i_Options.Headless) UrlOpener.Launcher = static url => Log.Info("browser: " + url);

        var popup = RateUsPopUpLayout.Build(i_Scene);
        if (i_Managers.InteractionManager is { } interaction && interaction)
        {
            interaction.RateUsPopup = popup;
            interaction.SelectedSchema = popup.SelectedSchema;
        }
        popup.CloseRateUs();
        popup.gameObject.SetActive(false);

        IphoneXDiagramLayout.Build(i_Scene).gameObject.SetActive(true);

        var handlers = new GameObject(i_Scene, "Back And Pause", active: false);
        var back = handlers.AddComponent<BackAndPauseHandler>();
        back.m_RateUs = popup;
        back.m_PauseOnFocusLoss = !i_Options.Autoplay;
        handlers.AddComponent<RateUsTrigger>().m_RateUs = popup;
        if (i_Options.Autoplay) handlers.AddComponent<AutoplayRateUs>().m_RateUs = popup;
        handlers.SetActive(true);
    }
}
