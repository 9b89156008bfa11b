using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>
/// The full-screen colour that covers the change from the upgrade scene to a level. Its fades
/// carry the id the game reset spares, so a reset in the middle never leaves the screen covered.
/// </summary>
[ExecutionOrder(eExecutionOrder.MenuScreenRef)]
public sealed class FadeScreen : Singleton<FadeScreen>
{
    public Image? m_BaseImage;

    Action? m_Deactivate;

    static FadeScreenData Config => GameConfig.Instance?.Customization.FadeScreen ?? s_Defaults;
    static readonly FadeScreenData s_Defaults = new();

    /// <summary>True while the image is shown (fading in, covering or fading out).</summary>
    public bool IsShown => m_BaseImage && m_BaseImage!.gameObject.activeSelf;

    protected override void OnAwakeEvent() => SetRefs();

    public void SetRefs() => m_BaseImage ??= GetComponentInChildren<Image>(includeInactive: true);

    protected override void OnEnable()
    {
        if (m_BaseImage) m_BaseImage!.gameObject.SetActive(false);
    }

    public void Show()
    {
        if (!m_BaseImage) return;
        var image = m_BaseImage!;
        Tween.Kill(image);
        image.gameObject.SetActive(true);
        setAlpha(image, 0f);
        image.TweenFade(1f, Config.ShowDuration).SetEase(Config.ShowEase).SetUpdate(true).SetId(TweenIDsBase.NoKillOnReset);
    }

    /// <summary>Covers the screen at once (no fade in): for a change that must not show a single frame.</summary>
    public void Cover()
    {
        if (!m_BaseImage) return;
        var image = m_BaseImage!;
        Tween.Kill(image);
        image.gameObject.SetActive(true);
        setAlpha(image, 1f);
    }

    public void Hide()
    {
        if (!m_BaseImage) return;
        var image = m_BaseImage!;
        Tween.Kill(image);
        setAlpha(image, 1f);
        image.TweenFade(0f, Config.HideDuration).SetEase(Config.HideEase).SetUpdate(true)
            .SetId(TweenIDsBase.NoKillOnReset).OnComplete(m_Deactivate ??= deactivate);
    }

    void deactivate()
    {
        if (m_BaseImage) m_BaseImage!.gameObject.SetActive(false);
    }

    static void setAlpha(Image i_Image, float i_Alpha)
    {
        var c = i_Image.color;
        c.a = i_Alpha;
        i_Image.color = c;
    }
}
