using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>
/// Development: one button per haptic kind for trying them out. The first button among the
/// children serves the first kind; each further kind gets a copy of it under the same parent,
/// stacked below the one before.
/// </summary>
public sealed class HapticsDemo : Behaviour
{
    /// <summary>Builds a copy of the template button (this engine copies objects by their template).</summary>
    public Template? m_ButtonTemplate;
    /// <summary>Distance between two buttons, canvas units.</summary>
    public float m_Spacing = 52f;

    Button? m_Button;

    protected override void Start()
    {
        m_Button = GetComponentInChildren<Button>(true);
        if (m_Button is null) return;
        var parent = m_Button.transform.parent;
        var first = m_Button.GetComponent<RectTransform>();
        var kinds = Enum.GetValues<HapticTypes>();
        for (var i = 0; i < kinds.Length; i++)
        {
            var button = m_Button;
            if (i > 0)
            {
                if (m_ButtonTemplate is null) return;
                var copy = Instantiate(m_ButtonTemplate, parent);
                button = copy.GetComponentInChildren<Button>(true);
                if (button is null) return;
                if (first is not null && copy.GetComponent<RectTransform>() is { } rect)
                {
                    rect.Set(first.anchorMin, first.anchorMax, first.pivot, first.anchoredPosition - new Vector2(0f, m_Spacing * i), first.sizeDelta);
                }
            }
            var kind = kinds[i];
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() =>
            {
                if (!Managers.IsInstanceNull && Managers.Instance.HapticManager is { } haptics && haptics) haptics.Haptic(kind, false, true);
            });
            var label = button.GetComponentInChildren<Text>(true);
            if (label is not null) label.text = kind.ToString();
        }
    }
}
