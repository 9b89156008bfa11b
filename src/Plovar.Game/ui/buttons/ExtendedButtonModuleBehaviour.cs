/*
 * Applies a button's normal or disabled look to one image and up to two texts. ExtendedButton
 * fills in the material and colour states through UpdateModuleData, then calls SetState on each
 * look change. SetState records the original colours while the look is Normal, applies the change
 * chosen by m_Type and finally stores the new state.
 */
using Plovar.Engine;
using Plovar.Engine.Rendering;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>One extra graphic of an <see cref="ExtendedButton"/> that follows its normal or disabled look.</summary>
public sealed class ExtendedButtonModuleBehaviour : Behaviour
{
    public eButtonState m_CurrState = eButtonState.Normal;
    public eExtendedButtonModuleType m_Type = eExtendedButtonModuleType.ColorMultiply;
    /// <summary>
    /// When true, UpdateModuleData overwrites m_ColorStates with the button's colours; turn it off
    /// to give the module its own.
    /// </summary>
    public bool m_CopyColorStatesFromParent = true;
    public ColorBlock m_ColorStates = ColorBlock.defaultColorBlock;
    public SpriteState m_SpriteState;
    public bool m_CopyImageMaterialFromParent = true;
    /// <summary>The button's material when copied from it; its "_Desaturate" follows the look.</summary>
    public Material? m_Material;
    public Image? m_Image;
    public Color m_ImageOriginalColor = Color.white;
    public Sprite? m_ImageOriginalSprite;
    public Text? m_Text;
    public Color m_TextOriginalColor = Color.white;
    public Text? m_TextsRich;
    public Color m_TextsRichOriginalColor = Color.white;
    public Color m_TextsRichOutlineOriginalColor = Color.black;

    public void SetState(eButtonState i_State)
    {
        // Colours seen in the disabled look are already changed, so recording them would make
        // repeated Disabled calls darken the graphic further.
        if (m_CurrState == eButtonState.Normal)
        {
            if (m_Image) m_ImageOriginalColor = m_Image!.color;
            if (m_Text) m_TextOriginalColor = m_Text!.color;
            if (m_TextsRich)
            {
                m_TextsRichOriginalColor = m_TextsRich!.color;
                m_TextsRichOutlineOriginalColor = m_TextsRich.outlineColor;
            }
        }
        var disabled = i_State == eButtonState.Disabled;
        switch (m_Type)
        {
            case eExtendedButtonModuleType.ColorMultiply:
            {
                // White leaves the recorded colour as it was, so Normal restores it exactly; an
                // original 0.8 with a disabled 0.5 gives 0.4.
                var tint = disabled ? m_ColorStates.disabledColor : Color.white;
                if (m_Image) m_Image!.color = m_ImageOriginalColor * tint;
                if (m_Text) m_Text!.color = m_TextOriginalColor * tint;
                if (m_TextsRich)
                {
                    m_TextsRich!.color = m_TextsRichOriginalColor * tint;
                    m_TextsRich.outlineColor = m_TextsRichOutlineOriginalColor * tint;
                }
                break;
            }
            case eExtendedButtonModuleType.ColorSet:
            {
                // The state's colour replaces the graphic's own, so the recorded originals play no
                // part and the text outline keeps its colour.
                var c = disabled ? m_ColorStates.disabledColor : m_ColorStates.normalColor;
                if (m_Image) m_Image!.color = c;
                if (m_Text) m_Text!.color = c;
                if (m_TextsRich) m_TextsRich!.color = c;
                break;
            }
            case eExtendedButtonModuleType.SpriteSwap:
                if (m_Image) m_Image!.sprite = disabled ? m_SpriteState.disabledSprite : m_ImageOriginalSprite;
                break;
        }
        // A module sharing the button's material greys with it.
        if (m_Material is not null && m_Image) m_Image!.desaturation = disabled ? 1f : 0f;
        // Updated last, since the recording check at the top has to see the previous state.
        m_CurrState = i_State;
    }
}
