/*
 * Switches a panel between two sets of objects, the simple view and the new-item view. Enabling
 * wires the two buttons and starts from the simple view; onFillComplete moves to the new-item view
 * when the progress is full, and the buttons' callbacks lead back. Disabling strips the buttons
 * again.
 */
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Game.Screens;

namespace PlovarSDKSlim.Shop;

/// <summary>A reward panel: a fill towards the next item, and once full, a choice to take it for a video or leave it.</summary>
public sealed class ShopRewardController : Behaviour
{
    public const string PlacementClaimItem = "LevelCompleted_ClaimItem";

    public GameObject? m_Root;
    public GameObject? m_SimplePanel;
    public Image? m_FillImage;
    public Image? m_OutlineImage;
    public Image? m_CompleteFillImage;
    public Image? m_CompleteOutlineImage;
    public Text? m_PercenteText;
    public GameObject[] m_NewSkinItems = [];
    public GameObject[] m_SimpleItems = [];
    public ExtendedButton? m_LoseNewSkinButton;
    public ExtendedButton? m_GetNewSkinButton;
    public float m_FillDuration = 1f;
    public Plovar.Engine.Tweening.Ease m_FillEase = Plovar.Engine.Tweening.Ease.OutQuad;
    public float m_Progress;
    public ItemData? m_PreviousItem;
    public ItemData? m_NextItem;

    /// <summary>
    /// Created on the first enable and reused afterwards, so later enables allocate no new
    /// delegates.
    /// </summary>
    Action? m_OnLose, m_ShowSimple;
    Action<bool>? m_Ignore;

    protected override void OnEnable()
    {
        if (m_LoseNewSkinButton) m_LoseNewSkinButton!.Setup(m_OnLose ??= onLoseNewSkin);
        if (m_GetNewSkinButton)
        {
            m_ShowSimple ??= ShowSimple;
            m_Ignore ??= _ => { };
            RewardedButtons.Setup(m_GetNewSkinButton!, PlacementClaimItem, m_Ignore, m_ShowSimple, m_ShowSimple);
        }
        ShowSimple();
    }

    protected override void OnDisable()
    {
        // Clears the listeners so that the next OnEnable sets up bare buttons and repeated
        // toggling does not stack callbacks.
        if (m_LoseNewSkinButton) m_LoseNewSkinButton!.onClick.RemoveAllListeners();
        if (m_GetNewSkinButton) m_GetNewSkinButton!.onClick.RemoveAllListeners();
    }

    public void ShowSimple()
    {
        // Hiding comes before showing, so an object listed in both arrays ends up visible.
        foreach (var o in m_NewSkinItems) o.SetActive(false);
        foreach (var o in m_SimpleItems) o.SetActive(true);
    }

    public void ShowNewSkin()
    {
        foreach (var o in m_SimpleItems) o.SetActive(false);
        foreach (var o in m_NewSkinItems) o.SetActive(true);
    }

    public void onFillComplete()
    {
        // A progress of 0.99 leaves the simple view in place; 1 or more swaps to the new item.
        if (m_Progress >= 1f) ShowNewSkin();
    }

    void onLoseNewSkin() => ShowSimple();

    public void UpdateGraphics()
    {
        // This only hides: once a next item is set, the method does not bring the panel back.
        if (m_NextItem is null && m_SimplePanel is not null && m_SimplePanel) m_SimplePanel.SetActive(false);
    }

    public void Open() { }
    public void SelectItem() { }
}
