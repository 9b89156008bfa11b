/*
 * Builds the consent screen in code: a veil, a panel with badge and title, two link buttons, a
 * condition line and the accept button. The texts start empty because Screen_GDPR.Open writes the
 * configured ones. Buttons and texts carry the name constants of Screen_GDPR, since its SetRefs
 * looks them up by name; it is called last, when they all exist.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using PlovarSDKSlim;

namespace Plovar.Game.Screens;

/// <summary>A panel with a shield badge, the title, the two links, the condition line and a big accept button.</summary>
public static class Screen_GDPRLayout
{
    public static Screen_GDPR Build(Transform i_Parent)
    {
        var (screen, content) = UiKit.Screen<Screen_GDPR>(i_Parent);
        screen.DefaultAnimateOnOpen = true;
        screen.DefaultAnimateOnClose = true;
        var c = content.transform;
        UiKit.Veil(c, new Color(0.04f, 0.05f, 0.13f, 0.88f));

        // Multiplying by 1 / alpha cancels the alpha of UiKit.Panel, so the panel is opaque: an
        // alpha of 0.8 would give 0.8 * 1.25 = 1.
        var panel = UiKit.RoundPanel("Panel", c, UiKit.Center, new Vector2(0f, 0f), new Vector2(900f, 1300f), UiKit.Panel * new Color(1f, 1f, 1f, 1f / UiKit.Panel.a), 64);
        var p = panel.transform;
        var badge = UiKit.Image(UiKit.Placed("Badge", p, UiKit.Top, new Vector2(0f, -150f), new Vector2(190f, 190f)), SpriteFactory.Circle(256), UiKit.Blue);
        UiKit.Image(UiKit.Placed("Check", badge.transform, UiKit.Center, Vector2.Zero, new Vector2(120f, 120f)), SpriteFactory.CheckMark(128), UiKit.White);
        var title = UiKit.Label(Screen_GDPR.TitleName, p, "", 84, UiKit.White, UiKit.Top, new Vector2(0f, -360f), new Vector2(800f, 220f), 6f);
        title.horizontalOverflow = HorizontalWrapMode.Wrap;

        link(Screen_GDPR.TermsOfServiceButtonName, Screen_GDPR.TermsOfServiceName, p, new Vector2(0f, 0f));
        link(Screen_GDPR.PrivacyPolicyButtonName, Screen_GDPR.PrivacyPolicyName, p, new Vector2(0f, -160f));

        var agree = UiKit.Label(Screen_GDPR.AgreeConditionName, p, "", 50, UiKit.Grey, UiKit.Bottom, new Vector2(0f, 300f), new Vector2(800f, 130f), 0f);
        agree.horizontalOverflow = HorizontalWrapMode.Wrap;
        var accept = UiKit.Button<ExtendedButton>(Screen_GDPR.AcceptButtonName, p, "", UiKit.Green, UiKit.Bottom, new Vector2(0f, 140f), new Vector2(640f, 180f), 80);
        // The caption takes the name SetRefs searches for; without it m_AcceptButtonText would
        // stay null and the button blank.
        accept.m_TextsRich[0].gameObject.name = Screen_GDPR.AcceptName;

        screen.SetRefs();
        return screen;
    }

    /// <summary>
    /// The button and its caption each get their own name, because Screen_GDPR hooks the tap to one
    /// and writes the text to the other.
    /// </summary>
    static void link(string i_ButtonName, string i_TextName, Transform i_Parent, Vector2 i_Position)
    {
        var button = UiKit.Button<ExtendedButton>(i_ButtonName, i_Parent, "", UiKit.PanelLight, UiKit.Center, i_Position, new Vector2(680f, 130f), 58);
        var label = button.m_TextsRich[0];
        label.gameObject.name = i_TextName;
        label.color = new Color(0.62f, 0.82f, 1f, 1f);
    }
}
