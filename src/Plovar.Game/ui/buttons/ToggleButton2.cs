using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>A switch that swaps its on and off pictures when its button is tapped.</summary>
public sealed class ToggleButton2 : Behaviour
{
    public ExtendedButton? m_Button;
    public Text? m_Title;
    public ImageToggle? m_ToggleImage;
    public Action<bool> OnToggle = delegate { };
    public bool m_isOn;

    Action? m_OnClick;

    public bool IsOn => m_isOn;

    public void SetRefs()
    {
        m_Button = GetComponentInChildren<ExtendedButton>(true);
        m_Title = transform.FindDeep("Title")?.GetComponent<Text>();
        m_ToggleImage = GetComponentInChildren<ImageToggle>(true);
    }

    protected override void OnEnable()
    {
        if (m_Button) m_Button!.Setup(m_OnClick ??= flip);
        // Showing the switch is not a flip: telling the callback would write back a value that may
        // have changed elsewhere since it was last set.
        Show(m_isOn);
    }

    /// <summary>Shows <paramref name="i_On"/> without telling the callback.</summary>
    public void Show(bool i_On)
    {
        if (m_ToggleImage) m_ToggleImage!.Set(i_On);
        m_isOn = i_On;
    }

    void flip() => SetState(!m_isOn);

    public void SetState(bool i_On)
    {
        if (m_ToggleImage) m_ToggleImage!.Set(i_On);
        m_isOn = i_On;
        OnToggle(i_On);
    }

    public void Set(string i_Title, bool i_State, Action<bool>? i_OnToggle)
    {
        if (m_Title) m_Title!.text = i_Title;
        // The callback registered so far hears this state; the new one first runs at the next
        // SetState, and null becomes an empty delegate so OnToggle can be called unchecked.
        SetState(i_State);
        OnToggle = i_OnToggle ?? delegate { };
    }
}
