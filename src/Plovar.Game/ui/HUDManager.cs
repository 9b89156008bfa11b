using System.Globalization;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;
using PlovarSDKSlim.GameManagerV1;

namespace PlovarSDKSlim;

/// <summary>
/// The race HUD: the level caption, the full-screen touch surface that feeds the input
/// manager, the progress bar and the coin counter that flying coins land on.
/// </summary>
[ExecutionOrder(eExecutionOrder.MenuScreenRef)]
public sealed class HUDManager : Singleton<HUDManager>
{
    /// <summary>
    /// HUDLayout names the objects with these constants and SetRefs searches for them, so both
    /// sides must keep using the same ones.
    /// </summary>
    public const string InputName = "Input";
    public const string LevelTextName = "Level ID";
    public const string ProgressBarName = "ProgressBar";
    public const string LevelPrefix = "LEVEL ";

    public ExtendedButton? m_InputButton;
    public Text? m_LevelText;
    /// <summary>The coin counter; flying coins land on its icon.</summary>
    public PlovarSDKSlim.Collectable.CoinUpdater? m_CoinUpdater;
    public ProgressBar? m_ProgressBar;
    public Canvas? m_Canvas;
    public CanvasGroup? m_CanvasGroup;

    /// <summary>
    /// Kept so that enabling the HUD again hands the button the same delegates instead of new ones.
    /// </summary>
    ExtendedButton.PointerCallback? m_OnDown;
    ExtendedButton.PointerCallback? m_OnUp;
    /// <summary>
    /// The latest fade, held so that the next one can stop it.
    /// </summary>
    TweenHandle m_Fade;

    /// <summary>
    /// Read at each use, so a GameConfig that appears later takes over from the defaults.
    /// </summary>
    static MenuVariablesEditor MenusConfig => GameConfig.Instance?.Menus ?? s_Defaults;
    static readonly MenuVariablesEditor s_Defaults = new();

    /// <summary>Where flying coins land: the coin counter's icon.</summary>
    public RectTransform? DefaultCoinsTarget => m_CoinUpdater ? m_CoinUpdater!.CoinMoveTarget : null;

    /// <summary>
    /// Looks the parts up by name or type, leaving null where one is not found. Only the coin
    /// counter keeps a value that was already assigned; the others are overwritten on each call.
    /// </summary>
    public void SetRefs()
    {
        m_InputButton = transform.FindDeep(InputName)?.GetComponent<ExtendedButton>();
        m_LevelText = transform.FindDeep(LevelTextName)?.GetComponent<Text>();
        m_CoinUpdater ??= GetComponentInChildren<PlovarSDKSlim.Collectable.CoinUpdater>(true);
        m_ProgressBar = transform.FindDeep(ProgressBarName)?.GetComponent<ProgressBar>();
        m_Canvas = GetComponent<Canvas>();
        // In the tree HUDLayout builds, this is the group below the root, so fades change its
        // alpha and not the canvas.
        m_CanvasGroup = GetComponentInChildren<CanvasGroup>(true);
    }

    protected override void OnEnable()
    {
        if (m_InputButton)
        {
            // A press that starts on the surface stays with it; the surface never greys.
            m_InputButton!.CanDoScaleAnim = false;
            m_InputButton.CanDoHaptics = false;
            m_InputButton.ResetOnDisable = false;
            // The whole screen is this surface; keys steer instead of focusing it.
            m_InputButton.focusable = false;
            m_InputButton.Setup(i_OnDown: m_OnDown ??= InputDown, i_OnUp: m_OnUp ??= InputUp);
        }
        GameManagerBase.OnGameReset += onLevelReset;
        GameManagerBase.OnLevelReset += onLevelReset;
        GameManagerBase.OnLevelCompleted += hideCaption;
        GameManagerBase.OnLevelFailed += hideCaption;
        GameManagerBase.OnLevelFailedNoContinue += hideCaption;
        Plovar.Game.Upgrades.UpgradesManager.OnOpen += OnUpgradesOpen;
        Plovar.Game.Upgrades.UpgradesManager.OnClose += OnUpgradesClose;
        refreshCaption();
        SetLevelTextVisibility(true);
    }

    /// <summary>
    /// Removes each handler OnEnable added. These events outlive the HUD, so one left behind would
    /// run on a disabled HUD, and twice per event after the next enable.
    /// </summary>
    protected override void OnDisable()
    {
        GameManagerBase.OnGameReset -= onLevelReset;
        GameManagerBase.OnLevelReset -= onLevelReset;
        GameManagerBase.OnLevelCompleted -= hideCaption;
        GameManagerBase.OnLevelFailed -= hideCaption;
        GameManagerBase.OnLevelFailedNoContinue -= hideCaption;
        Plovar.Game.Upgrades.UpgradesManager.OnOpen -= OnUpgradesOpen;
        Plovar.Game.Upgrades.UpgradesManager.OnClose -= OnUpgradesClose;
    }

    void onLevelReset()
    {
        refreshCaption();
        SetLevelTextVisibility(true);
    }

    void hideCaption() => SetLevelTextVisibility(false);

    /// <summary>The upgrade scene opened: no steering and no caption over it.</summary>
    public void OnUpgradesOpen()
    {
        // A finger still down from the race would never see its release once the surface is gone.
        if (!InputManager.IsInstanceNull && InputManager.Instance.IsInputDown) InputManager.Instance.InputUp();
        // Only the touch surface and the caption go; the progress bar is left to HUDRaceTracker.
        if (m_InputButton) m_InputButton!.gameObject.SetActive(false);
        SetLevelTextVisibility(false);
    }

    /// <summary>The upgrade scene closed: the race controls come back.</summary>
    public void OnUpgradesClose()
    {
        if (m_InputButton) m_InputButton!.gameObject.SetActive(true);
        refreshCaption();
        SetLevelTextVisibility(true);
    }

    /// <summary>
    /// Without a storage manager the old text stays. The stored level is shown as it is, so 12
    /// gives "LEVEL 12".
    /// </summary>
    void refreshCaption()
    {
        if (!m_LevelText || StorageManager.IsInstanceNull) return;
        m_LevelText!.text = LevelCaption(StorageManager.Instance.CurrentLevel);
    }

    /// <summary>"LEVEL " and the level number.</summary>
    public static string LevelCaption(int i_Level) => LevelPrefix + i_Level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Changes only the group's alpha; the object stays active and its event handlers stay
    /// attached.
    /// </summary>
    public void Open(bool i_Animate) => fade(1f, i_Animate ? MenusConfig.ScreenFadeInDuration : 0f);

    public void Close(bool i_Animate) => fade(0f, i_Animate ? MenusConfig.ScreenFadeOutDuration : 0f);

    void fade(float i_Alpha, float i_Duration)
    {
        if (!m_CanvasGroup) return;
        // Stopped before either path below, or a running fade would go on overwriting the new
        // alpha.
        m_Fade.Kill();
        // Close(false) arrives here with a duration of 0 and sets alpha to 0 at once, with no
        // tween.
        if (i_Duration <= 0f)
        {
            m_CanvasGroup!.alpha = i_Alpha;
            return;
        }
        m_Fade = m_CanvasGroup!.TweenFade(i_Alpha, i_Duration).SetUpdate(true);
    }

    /// <summary>
    /// Switches the caption's own object, so it stays hidden even when the group fades back in.
    /// </summary>
    public void SetLevelTextVisibility(bool i_Visible)
    {
        if (m_LevelText) m_LevelText!.gameObject.SetActive(i_Visible);
    }

    public void OpenProgressBar()
    {
        if (m_ProgressBar) m_ProgressBar!.Open();
    }

    public void CloseProgressBar()
    {
        if (m_ProgressBar) m_ProgressBar!.Close();
    }

    /// <summary>
    /// HUDRaceTracker calls this in each LateUpdate with an active level, passing a share from 0 to
    /// 1.
    /// </summary>
    public void SetProgressBarProgress(float i_Progress)
    {
        if (m_ProgressBar) m_ProgressBar!.SetProgress(i_Progress);
    }

    /// <summary>
    /// The pointer data is not used: InputManager is told only that a press began, not where.
    /// </summary>
    public void InputDown(PointerEventData i_Data)
    {
        if (!InputManager.IsInstanceNull) InputManager.Instance.InputDown();
    }

    public void InputUp(PointerEventData i_Data)
    {
        if (!InputManager.IsInstanceNull) InputManager.Instance.InputUp();
    }
}
