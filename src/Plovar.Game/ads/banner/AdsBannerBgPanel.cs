/*
 * Sizes and toggles a strip behind the banner and tells listeners when it changes. Awake hides the
 * strip and notes the screen size; OnBannerShown and OnBannerHidden then switch it. Update watches
 * for a new screen size and, while a banner is shown, runs OnBannerShown again to measure afresh.
 * Layouts can read the result through GetHeight.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>A background strip behind the banner, as tall as the banner, following screen changes.</summary>
public sealed class AdsBannerBgPanel : Behaviour
{
    public delegate void StateUpdated(AdsBannerBgPanel i_Panel);

    public static event StateUpdated StateUpdatedListeners = delegate { };

    public Image? BannerBgPanelImage;
    public RectTransform? m_RectTransform;
    public Canvas? m_AdsCanvas;
    /// <summary>
    /// Not looked up here, so it has to be assigned from elsewhere; until then GetHeight and
    /// MainHeight give 0.
    /// </summary>
    public Canvas? m_MainCanvasCache;
    public int m_OldWidth;
    public int m_Oldheight;
    public bool m_IsBannerShown;
    public Vector2 m_SizeDeltaDummy;
    public float m_DPI;
    public int m_ScreenHeight;

    protected override void Awake()
    {
        if (BannerBgPanelImage is not null)
        {
            m_RectTransform ??= BannerBgPanelImage.rectTransform;
            BannerBgPanelImage.gameObject.SetActive(false);
        }
        m_AdsCanvas ??= GetComponentInParent<Canvas>(true);
        m_OldWidth = Screen.width;
        m_Oldheight = Screen.height;
    }

    public void OnBannerShown(string i_PlacementId)
    {
        m_IsBannerShown = true;
        if (BannerBgPanelImage is not null && m_RectTransform is not null)
        {
            BannerBgPanelImage.gameObject.SetActive(true);
            m_DPI = Screen.dpi;
            m_ScreenHeight = Screen.height;
            // Only the height follows the banner; the width part of sizeDelta is carried over.
            m_SizeDeltaDummy = new Vector2(m_RectTransform.sizeDelta.X, BannerHelpManager.BannerHeightPixels);
            m_RectTransform.sizeDelta = m_SizeDeltaDummy;
        }
        // Raised even when no image is wired, and again after each resize with a banner shown, so
        // listeners must accept repeats.
        StateUpdatedListeners(this);
    }

    public void OnBannerHidden(string i_PlacementId)
    {
        m_IsBannerShown = false;
        BannerBgPanelImage?.gameObject.SetActive(false);
        StateUpdatedListeners(this);
    }

    protected override void Update()
    {
        if (Screen.width == m_OldWidth && Screen.height == m_Oldheight) return;
        m_OldWidth = Screen.width;
        m_Oldheight = Screen.height;
        if (m_IsBannerShown) OnBannerShown(RewardVideoPlacementIDs.None);
    }

    /// <summary>Height of the strip in the main canvas's units; 0 when inactive or not wired.</summary>
    public float GetHeight()
    {
        if (!isActiveAndEnabled || m_RectTransform is null || m_AdsCanvas is null || m_MainCanvasCache is null) return 0f;
        var ads = m_AdsCanvas.rectTransform.rect.height;
        // A canvas without a height yet would make the division below meaningless.
        if (ads <= 0f) return 0f;
        // Scales by the ratio of the canvas heights: a strip 100 high on an ads canvas of 1000 is
        // 200 on a main canvas of 2000.
        return m_RectTransform.rect.height * (m_MainCanvasCache.rectTransform.rect.height / ads);
    }

    public float MainHeight => m_MainCanvasCache is null ? 0f : m_MainCanvasCache.rectTransform.rect.height;
}
