using Plovar.Engine;
using PlovarSDKSlim.GameManagerV1;

namespace PlovarSDKSlim;

/// <summary>
/// The level's ending heard: the win jingle on a win, the lose sting once when a level is lost.
/// Plain buttons click too (our own buttons click on press, themselves).
/// </summary>
public sealed class GameSoundCues : Behaviour
{
    bool m_IsLossHeard;
    Action<Plovar.Engine.UI.Button>? m_OnClicked;

    static void onClicked(Plovar.Engine.UI.Button i_Button)
    {
        if (i_Button is not ExtendedButton) GameSounds.Click();
    }

    protected override void OnEnable()
    {
        Plovar.Engine.UI.Button.AnyClicked += m_OnClicked ??= onClicked;
        GameManagerBase.OnLevelStarted += onLevelStarted;
        GameManagerBase.OnLevelCompleted += onLevelCompleted;
        GameManagerBase.OnLevelFailed += onLevelLost;
        GameManagerBase.OnLevelFailedNoContinue += onLevelLost;
    }

    protected override void OnDisable()
    {
        Plovar.Engine.UI.Button.AnyClicked -= m_OnClicked;
        GameManagerBase.OnLevelStarted -= onLevelStarted;
        GameManagerBase.OnLevelCompleted -= onLevelCompleted;
        GameManagerBase.OnLevelFailed -= onLevelLost;
        GameManagerBase.OnLevelFailedNoContinue -= onLevelLost;
    }

    void onLevelStarted() => m_IsLossHeard = false;

    void onLevelCompleted() => GameSounds.Play(eGameSound.WinJingle);

    // A revive offer and the final failure after it are one loss to the ear.
    void onLevelLost()
    {
        if (m_IsLossHeard) return;
        m_IsLossHeard = true;
        GameSounds.Play(eGameSound.LoseSting);
    }
}
