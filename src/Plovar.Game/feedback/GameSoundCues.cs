using Plovar.Engine;
using PlovarSDKSlim.GameManagerV1;

namespace PlovarSDKSlim;

/// <summary>The level's ending heard: the win jingle on a win, the lose sting once when a level is lost.</summary>
public sealed class GameSoundCues : Behaviour
{
    bool m_IsLossHeard;

    protected override void OnEnable()
    {
        GameManagerBase.OnLevelStarted += onLevelStarted;
        GameManagerBase.OnLevelCompleted += onLevelCompleted;
        GameManagerBase.OnLevelFailed += onLevelLost;
        GameManagerBase.OnLevelFailedNoContinue += onLevelLost;
    }

    protected override void OnDisable()
    {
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
