/*
 * Keeps an on/off state and shows it through a sliding knob and a pair of pictures. SetRefs finds
 * the parts by type or name, OnEnable hooks up the button and snaps the knob to the stored state,
 * and a tap flips the state with a slide. Taps, enabling and Set go through SetState, which ends
 * by calling OnToggle.
 */
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>A switch whose knob slides between "offPosition" and "onPosition" when tapped.</summary>
public sealed class ToggleButton : Behaviour
{
    public const float KnobDuration = 0.25f;

    public Button? m_Button;
    public Text? m_Title;
    public ImageToggle? m_ToggleImage;
    public Transform? m_OffPosition;
    public Transform? m_OnPosition;
    /// <summary>Called with the new state whenever it is applied.</summary>
    public Action<bool> OnToggle = delegate { };
    public bool m_isOn;

    Action? m_OnClick;

    public bool IsOn => m_isOn;

    public void SetRefs()
    {
        m_Button = GetComponentInChildren<Button>(true);
        m_Title = transform.FindDeep("Title")?.GetComponent<Text>();
        m_ToggleImage = GetComponentInChildren<ImageToggle>(true);
        m_OffPosition = transform.FindDeep("offPosition");
        m_OnPosition = transform.FindDeep("onPosition");
    }

    protected override void OnEnable()
    {
        // OnDisable takes the listener off again, so a switch that is disabled and enabled still
        // flips once per tap.
        if (m_Button) m_Button!.onClick.AddListener(m_OnClick ??= flip);
        SetState(m_isOn, false);
    }

    protected override void OnDisable()
    {
        if (m_Button) m_Button!.onClick.RemoveAllListeners();
    }

    void flip() => SetState(!m_isOn, true);

    public void SetState(bool i_On, bool i_Animate)
    {
        // Stops a slide still running from the last tap, found by this object as its id; otherwise
        // it would keep pulling the knob to the old end.
        Tween.Kill(this);
        var knob = m_ToggleImage ? m_ToggleImage!.transform : null;
        var rest = i_On ? m_OnPosition : m_OffPosition;
        if (knob is not null && rest is not null)
        {
            if (i_Animate) knob.TweenLocalMove(rest.localPosition, KnobDuration).SetEase(Ease.OutCirc).SetUpdate(true).SetId(this);
            else knob.localPosition = rest.localPosition;
        }
        if (m_ToggleImage) m_ToggleImage!.Set(i_On);
        m_isOn = i_On;
        // Runs even when the state is unchanged, as it is in OnEnable.
        OnToggle(i_On);
    }

    /// <summary>Sets the title and the state without animation (told to the callback registered until now), then registers the new callback.</summary>
    public void Set(string i_Title, bool i_State, Action<bool>? i_OnToggle)
    {
        if (m_Title) m_Title!.text = i_Title;
        SetState(i_State, false);
        OnToggle = i_OnToggle ?? delegate { };
    }
}
