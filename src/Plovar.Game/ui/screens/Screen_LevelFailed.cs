/*
 * Shows the result of a lost race and restarts the game on a tap. SetRefs finds the children by
 * the names the layout gave them, each enable refreshes the texts and hooks up the button, and the
 * tap resets the game before closing the screen. Missing children or managers are skipped.
 */
using Plovar.Engine;
using Plovar.Engine.UI;
using PlovarSDKSlim;
using PlovarSDKSlim.MenuManagerV1;

namespace Plovar.Game.Screens;

/// <summary>The lost race: the level, the place the player finished in and a restart button.</summary>
public sealed class Screen_LevelFailed : MenuScreenBase
{
    public const string TapToRestartName = "Tap To Restart";

    public Text? m_LevelNumber;
    public ExtendedButton? m_TapToRestart;
    public Text? m_PlaceText;

    Action? m_OnTap;

    public override void SetRefs()
    {
        base.SetRefs();
        m_LevelNumber = transform.FindDeep("Level ID")?.GetComponent<Text>();
        m_TapToRestart = transform.FindDeep(TapToRestartName)?.GetComponent<ExtendedButton>();
        m_PlaceText = transform.FindDeep("Place Text")?.GetComponent<Text>();
    }

    protected override void OnEnable()
    {
        // The delegate is created on the first enable and reused on later ones.
        if (m_TapToRestart) m_TapToRestart!.Setup(m_OnTap ??= onTap);
        if (m_LevelNumber && !StorageManager.IsInstanceNull) m_LevelNumber!.text = HUDManager.LevelCaption(StorageManager.Instance.CurrentLevel);
        if (m_PlaceText) m_PlaceText!.text = PlaceCaption();
    }

    /// <summary>"Finished 4th / 6" from the race just run, or empty when unknown.</summary>
    public static string PlaceCaption()
    {
        var tracker = HUDRaceTracker.Current;
        // A missing tracker or a place of 0 gives an empty text; place 4 of 6 racers puts that
        // caption after "Finished ".
        return tracker is { PlayerPlace: > 0 } t ? "Finished " + HUDRaceTracker.PlaceCaption(t.PlayerPlace, t.RacerCount) : "";
    }

    void onTap()
    {
        if (!GameManager.IsInstanceNull) GameManager.Instance.ResetGame();
        Close();
    }
}
