/*
 * Shows the level caption and waits for a tap. SetRefs finds the button and label by name,
 * OnEnable wires them, and a tap closes the screen before handing over to WelcomeFlow.StartLevel.
 * A level starting by any other route closes it too.
 */
using Plovar.Engine;
using PlovarSDKSlim;
using PlovarSDKSlim.MenuManagerV1;

namespace Plovar.Game.Screens;

/// <summary>The tap-to-start screen before a level; closes itself once the race is under way.</summary>
public sealed class Screen_Welcome : MenuScreenBase
{
    public const string TapToStartName = "Tap To Start Button";
    public const string LevelTextName = "Level ID";

    public ExtendedButton? m_TapToStart;
    public Plovar.Engine.UI.Text? m_LevelText;

    Action? m_OnTap;
    PlovarSDKSlim.GameManagerV1.GameManagerBase.LevelEvent? m_OnStarted;

    public override void SetRefs()
    {
        base.SetRefs();
        m_TapToStart = transform.FindDeep(TapToStartName)?.GetComponent<ExtendedButton>();
        m_LevelText = transform.FindDeep(LevelTextName)?.GetComponent<Plovar.Engine.UI.Text>();
    }

    protected override void OnEnable()
    {
        if (m_TapToStart) m_TapToStart!.Setup(m_OnTap ??= onTap);
        // The delegate is kept in a field so that OnDisable removes the same handler on each
        // disable.
        GameManager.OnLevelStarted += m_OnStarted ??= onLevelStarted;
        if (m_LevelText && !StorageManager.IsInstanceNull) m_LevelText!.text = HUDManager.LevelCaption(StorageManager.Instance.CurrentLevel);
    }

    protected override void OnDisable() => GameManager.OnLevelStarted -= m_OnStarted;

    void onTap()
    {
        Close(true);
        WelcomeFlow.StartLevel();
    }

    void onLevelStarted() => Close();
}
