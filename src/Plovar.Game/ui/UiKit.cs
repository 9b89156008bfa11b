using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>The look of the game's screens and the small pieces their layouts are made of.</summary>
public static class UiKit
{
    public static readonly Color Dim = new(0.04f, 0.05f, 0.13f, 0.72f);
    public static readonly Color Panel = new(0.13f, 0.15f, 0.33f, 0.95f);
    public static readonly Color PanelLight = new(0.22f, 0.25f, 0.50f, 1f);
    public static readonly Color Ink = new(0.09f, 0.07f, 0.20f, 1f);
    public static readonly Color Gold = new(1f, 0.80f, 0.22f, 1f);
    public static readonly Color Green = new(0.30f, 0.80f, 0.36f, 1f);
    public static readonly Color Blue = new(0.26f, 0.56f, 0.96f, 1f);
    public static readonly Color Pink = new(0.96f, 0.38f, 0.55f, 1f);
    public static readonly Color Grey = new(0.62f, 0.64f, 0.72f, 1f);
    public static readonly Color White = Color.white;

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A rectangle filling its parent.</summary>
    public static RectTransform Stretched(string i_Name, Transform i_Parent)
    {
        var rt = RectTransform.Create(i_Name, i_Parent);
        rt.Stretch();
        return rt;
    }

    /// <summary>A rectangle of <paramref name="i_Size"/> anchored at <paramref name="i_Anchor"/> of its parent, offset by <paramref name="i_Position"/>.</summary>
    public static RectTransform Placed(string i_Name, Transform i_Parent, Vector2 i_Anchor, Vector2 i_Position, Vector2 i_Size, bool i_Active = true)
    {
        var rt = RectTransform.Create(i_Name, i_Parent, i_Active);
        rt.Set(i_Anchor, i_Anchor, new Vector2(0.5f, 0.5f), i_Position, i_Size);
        return rt;
    }

    public static Image Image(RectTransform i_Rect, Sprite? i_Sprite, Color i_Color, bool i_Raycast = false)
    {
        var image = i_Rect.gameObject.AddComponent<Image>();
        image.sprite = i_Sprite;
        image.color = i_Color;
        image.raycastTarget = i_Raycast;
        if (i_Sprite is not null && i_Sprite.border != Vector4.Zero) image.type = ImageType.Sliced;
        return image;
    }

    /// <summary>A rounded panel.</summary>
    public static Image RoundPanel(string i_Name, Transform i_Parent, Vector2 i_Anchor, Vector2 i_Position, Vector2 i_Size, Color i_Color, int i_Radius = 56) =>
        Image(Placed(i_Name, i_Parent, i_Anchor, i_Position, i_Size), SpriteFactory.RoundedPanel(i_Radius), i_Color);

    /// <summary>Text with a dark outline, never a touch target.</summary>
    public static Text Label(string i_Name, Transform i_Parent, string i_Text, int i_FontSize, Color i_Color,
        Vector2 i_Anchor, Vector2 i_Position, Vector2 i_Size, float i_Outline = 0f)
    {
        var rt = Placed(i_Name, i_Parent, i_Anchor, i_Position, i_Size);
        var text = rt.gameObject.AddComponent<Text>();
        text.text = i_Text;
        text.fontSize = i_FontSize;
        text.color = i_Color;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        text.supportRichText = true;
        if (i_Outline > 0f)
        {
            text.outlineDistance = i_Outline;
            text.outlineColor = Ink;
        }
        return text;
    }

    /// <summary>
    /// A rounded button with a darker lip under it and a caption: its own image takes the taps and
    /// the standard tint; the lip and the caption follow the disabled look.
    /// </summary>
    public static T Button<T>(string i_Name, Transform i_Parent, string i_Caption, Color i_Color,
        Vector2 i_Anchor, Vector2 i_Position, Vector2 i_Size, int i_FontSize = 64) where T : ExtendedButton, new()
    {
        // Built switched off, so the button wakes with its material and graphics in place.
        var rt = Placed(i_Name, i_Parent, i_Anchor, i_Position, i_Size, i_Active: false);
        var group = rt.gameObject.AddComponent<CanvasGroup>();
        var lip = Image(Placed("Lip", rt.transform, Center, new Vector2(0f, -14f), i_Size), SpriteFactory.RoundedPanel(48), i_Color * new Color(0.62f, 0.62f, 0.68f, 1f));
        var face = Image(Stretched("Face", rt.transform), SpriteFactory.RoundedPanel(48), i_Color, i_Raycast: true);
        var caption = Label("Text", rt.transform, i_Caption, i_FontSize, White, Center, new Vector2(0f, 4f), i_Size - new Vector2(40f, 10f), 4f);
        var button = rt.gameObject.AddComponent<T>();
        button.targetGraphic = face;
        button.colors = ButtonColors;
        button.m_CanvasGroup = group;
        button.m_OriginalImage = face;
        // The lip greys and desaturates with the face as a module of the button.
        var lipModule = lip.gameObject.AddComponent<ExtendedButtonModuleBehaviour>();
        lipModule.m_Image = lip;
        button.m_Modules = [lipModule];
        button.m_Images = [face];
        button.m_TextsRich = [caption];
        // Its own material, so a disabled button greys its face too.
        button.MaterialOverride = s_ButtonMaterial;
        rt.gameObject.SetActive(true);
        return button;
    }

    static readonly Plovar.Engine.Rendering.Material s_ButtonMaterial = new(Color.white, "Button");

    /// <summary>Pressed a little darker, disabled grey.</summary>
    public static ColorBlock ButtonColors
    {
        get
        {
            var c = ColorBlock.defaultColorBlock;
            c.normalColor = Color.white;
            c.highlightedColor = new Color(1f, 1f, 1f, 1f);
            c.pressedColor = new Color(0.82f, 0.82f, 0.86f, 1f);
            c.selectedColor = Color.white;
            c.disabledColor = new Color(0.62f, 0.62f, 0.66f, 1f);
            c.fadeDuration = 0.08f;
            return c;
        }
    }

    /// <summary>A screen's root (named after its class) over the whole canvas, with its "Canvas Group" child holding the contents.</summary>
    public static (T Screen, RectTransform Content) Screen<T>(Transform i_Parent) where T : PlovarSDKSlim.MenuManagerV1.MenuScreenBase, new()
    {
        var root = RectTransform.Create(typeof(T).Name, i_Parent, active: false);
        root.Stretch();
        var content = Stretched(PlovarSDKSlim.MenuManagerV1.MenuScreenBase.CanvasGroupName, root.transform);
        var group = content.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var screen = root.gameObject.AddComponent<T>();
        return (screen, content);
    }

    /// <summary>A full-screen dark veil that also keeps taps from reaching the race below.</summary>
    public static Image Veil(Transform i_Parent, Color i_Color) => Image(Stretched("Veil", i_Parent), null, i_Color, i_Raycast: true);
}
