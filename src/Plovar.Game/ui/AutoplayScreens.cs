using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using PlovarSDKSlim.MenuManagerV1;

namespace PlovarSDKSlim;

/// <summary>
/// The screens' half of --autoplay: it holds the HUD's touch surface while the bot's finger is
/// down, and taps the way on through the open screens (start, "No Thanks", restart) as a
/// player would, a moment after each button becomes tappable; a rewarded-video button is
/// taken when a video can be shown. Taps are aimed at the button's
/// centre and go to whatever the event system finds there, so a covered button is not hit.
/// </summary>
public sealed class AutoplayScreens : Behaviour
{
    /// <summary>Real seconds a player takes to react to a button.</summary>
    public float m_ReactionTime = 0.7f;

    // A player who can watch a video for more coins, a revive or a skin takes it; otherwise "No Thanks".
    static readonly string[] s_ButtonNames = ["Tap To Start Button", "Claim", "Revive Button", "Get Skin Button", "No Thanks Button", "Lose Skin Button", "Tap To Restart"];
    // A player who never watches videos passes these by.
    static readonly HashSet<string> s_Videos = ["Claim", "Revive Button", "Get Skin Button"];

    readonly PointerEventData m_Tap = new() { button = PointerButton.Left };
    readonly PointerEventData m_Finger = new() { button = PointerButton.Left };
    readonly Vector3[] m_Corners = new Vector3[4];
    bool m_Holding;
    ExtendedButton? m_Candidate;
    float m_TapAt;

    /// <summary>Taps made so far.</summary>
    public int Taps { get; private set; }

    protected override void OnDisable()
    {
        releaseFinger();
        m_Candidate = null;
    }

    protected override void Update()
    {
        driveFinger();
        var button = findButton();
        if (!ReferenceEquals(button, m_Candidate))
        {
            m_Candidate = button;
            m_TapAt = Time.unscaledTime + m_ReactionTime;
            return;
        }
        if (button is null || Time.unscaledTime < m_TapAt) return;
        tap(button);
        m_Candidate = null;
    }

    void driveFinger()
    {
        var input = InputManager.IsInstanceNull ? null : InputManager.Instance;
        var source = input?.m_PointerSource;
        var down = source?.IsDown ?? false;
        if (down == m_Holding) return;
        var surface = HUDManager.IsInstanceNull ? null : HUDManager.Instance.m_InputButton;
        if (surface is null || !surface) return;
        m_Finger.position = source?.Position ?? Vector2.Zero;
        m_Holding = down;
        if (down) EventSystem.Execute<IPointerDownHandler>(surface.gameObject, m_Finger, static (h, d) => h.OnPointerDown(d));
        else EventSystem.Execute<IPointerUpHandler>(surface.gameObject, m_Finger, static (h, d) => h.OnPointerUp(d));
    }

    void releaseFinger()
    {
        if (!m_Holding) return;
        m_Holding = false;
        var surface = HUDManager.IsInstanceNull ? null : HUDManager.Instance.m_InputButton;
        if (surface) EventSystem.Execute<IPointerUpHandler>(surface!.gameObject, m_Finger, static (h, d) => h.OnPointerUp(d));
    }

    /// <summary>The first tappable button of the open screens, in the order a player goes through them.</summary>
    ExtendedButton? findButton()
    {
        if (MenuManager.IsInstanceNull) return null;
        var menus = MenuManager.Instance;
        var refs = menus.MenuScreensRefs;
        if (refs is null || !refs) return null;
        var opened = menus.OpenedScreens;
        for (var i = opened.Count - 1; i >= 0; i--)
        {
            // The upgrade scene has its own player: it starts once its mixtures are used.
            if (opened[i] == Plovar.Game.Upgrades.UpgradesManager.ScreenName) continue;
            var screen = refs.Get(opened[i]);
            if (screen is null || !screen.isActiveAndEnabled) continue;
            for (var b = 0; b < s_ButtonNames.Length; b++)
            {
                if (!Plovar.Game.Upgrades.UpgradeAutoplay.TakesVideos && s_Videos.Contains(s_ButtonNames[b])) continue;
                var button = screen.transform.FindDeep(s_ButtonNames[b])?.GetComponent<ExtendedButton>();
                if (button is null || !button.isActiveAndEnabled || !button.IsInteractable()) continue;
                if (CanvasGroup.GetAlpha(button.transform) < 0.99f) continue;
                return button;
            }
        }
        return null;
    }

    void tap(ExtendedButton i_Button)
    {
        var events = EventSystem.current;
        var rect = i_Button.GetComponent<RectTransform>();
        if (events is null || rect is null) return;
        rect.GetWorldCorners(m_Corners);
        var centre = new Vector2((m_Corners[0].X + m_Corners[2].X) * 0.5f, (m_Corners[0].Y + m_Corners[2].Y) * 0.5f);
        var hit = events.Raycast(centre).gameObject;
        var target = EventSystem.GetEventHandler<IPointerClickHandler>(hit);
        if (!ReferenceEquals(target, i_Button.gameObject)) return;
        m_Tap.position = centre;
        m_Tap.pressPosition = centre;
        EventSystem.Execute<IPointerDownHandler>(target, m_Tap, static (h, d) => h.OnPointerDown(d));
        EventSystem.Execute<IPointerUpHandler>(target, m_Tap, static (h, d) => h.OnPointerUp(d));
        EventSystem.Execute<IPointerClickHandler>(target, m_Tap, static (h, d) => h.OnPointerClick(d));
        Taps++;
    }
}
