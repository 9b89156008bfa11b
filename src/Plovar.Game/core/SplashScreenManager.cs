using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>
/// The start-up splash: a full-screen background with a logo over it. The logo fades out
/// first, then the background; the splash counts as finished halfway through the background
/// fade, and the canvas switches off when both are gone. Timed in real seconds.
/// </summary>
public sealed class SplashScreenManager : Singleton<SplashScreenManager>
{
    public const string BackgroundName = "SplashBackground";
    public const string LogoName = "SplashLogo";
    const float k_StartEventTime = 0.025f;

    public event Action OnSplashScreenShownStart = delegate { };
    public event Action OnSplashScreenShownFinished = delegate { };

    public bool ShowSplash = true;
    public bool ShowSplashOnEditor;
    public bool IsFinished = true;
    public float LogoFadeDuration = 0.4f;
    public float LogoFadeDelay = 0.8f;
    public float BackgroundFadeDuration = 0.4f;
    public float BackgroundFadeDelay = 0.1f;

    /// <summary>The full-screen canvas holding both pictures.</summary>
    public Canvas? m_Canvas;
    public Image? m_BackgroundImage;
    public Image? m_LogoImage;

    /// <summary>Opacity the pictures are drawn with, 0..1.</summary>
    public float BackgroundAlpha { get; private set; } = 1f;
    public float LogoAlpha { get; private set; } = 1f;

    /// <summary>Raised when the opacities change, for whatever draws the pictures.</summary>
    public event Action<float, float> OnAlphaChanged = delegate { };

    bool m_Running;
    float m_Elapsed;
    bool m_StartRaised;
    bool m_Collected;

    public bool IsShowing => m_Running;

    protected override void OnAwakeEvent()
    {
        base.OnAwakeEvent();
        if (!m_BackgroundImage) m_BackgroundImage = transform.FindDeep(BackgroundName)?.GetComponent<Image>();
        if (!m_LogoImage) m_LogoImage = transform.FindDeep(LogoName)?.GetComponent<Image>();
        var show = BuildInfo.IsEditor ? ShowSplashOnEditor : ShowSplash;
        if (show) Show();
        else if (m_Canvas) m_Canvas!.gameObject.SetActive(false);
    }

    void Show()
    {
        IsFinished = false;
        if (m_Canvas) m_Canvas!.gameObject.SetActive(true);
        m_Running = true;
        m_Elapsed = 0f;
        m_StartRaised = false;
        m_Collected = false;
        SetAlphas(1f, 1f);
    }

    protected override void Update()
    {
        if (!m_Running) return;
        m_Elapsed += Time.unscaledDeltaTime;
        var t = m_Elapsed;
        if (!m_StartRaised && t >= k_StartEventTime)
        {
            m_StartRaised = true;
            OnSplashScreenShownStart();
        }

        var logoEnd = LogoFadeDelay + LogoFadeDuration;
        var backgroundStart = logoEnd + BackgroundFadeDelay;
        var backgroundEnd = backgroundStart + BackgroundFadeDuration;

        if (!m_Collected && t >= logoEnd)
        {
            m_Collected = true;
            // The splash hides start-up work; a collection now keeps it out of the first level.
            GC.Collect();
        }
        SetAlphas(1f - Progress(t, backgroundStart, BackgroundFadeDuration), 1f - Progress(t, LogoFadeDelay, LogoFadeDuration));
        if (!IsFinished && t >= backgroundStart + 0.5f * BackgroundFadeDuration) IsFinished = true;
        if (t >= backgroundEnd && t >= k_StartEventTime) End();
    }

    void End()
    {
        m_Running = false;
        IsFinished = true;
        if (m_Canvas) m_Canvas!.gameObject.SetActive(false);
        OnSplashScreenShownFinished();
    }

    // A picture with a canvas group (a logo with its lettering) fades as a whole.
    static void Fade(Image? i_Image, float i_Alpha)
    {
        if (!i_Image) return;
        var group = i_Image!.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.alpha = i_Alpha;
            return;
        }
        var c = i_Image.color;
        c.a = i_Alpha;
        i_Image.color = c;
    }

    static float Progress(float t, float start, float duration)
    {
        if (t < start) return 0f;
        if (duration <= 0f) return 1f;
        return Math.Clamp((t - start) / duration, 0f, 1f);
    }

    void SetAlphas(float background, float logo)
    {
        if (background == BackgroundAlpha && logo == LogoAlpha) return;
        BackgroundAlpha = background;
        LogoAlpha = logo;
        Fade(m_BackgroundImage, background);
        Fade(m_LogoImage, logo);
        OnAlphaChanged(background, logo);
    }
}
