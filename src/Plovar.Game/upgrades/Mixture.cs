using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Animation;
using Plovar.Engine.Rendering;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;
using PlovarSDKSlim;
using PlovarSDKSlim.Collectable;

namespace Plovar.Game.Upgrades;

/// <summary>
/// A mixture bottle of the list under the monster: locked with its price, or unlocked in its
/// own colours. Tapping buys a locked bottle the player can afford, or pours an unlocked one,
/// which grows the upgrade on the centred monster. The bottle nearest the list's centre line
/// lifts and grows.
/// </summary>
public sealed class Mixture : Behaviour, IPointerDownHandler, IPointerUpHandler, IFocusTarget
{
    public delegate void MixtureEvent(int i_Id, bool i_IsUnlocked);

    /// <summary>
    /// The events are static and shared by all bottles, so listeners tell them apart by id and stay
    /// referenced until they unsubscribe. The empty delegates let them be raised without a null
    /// check.
    /// </summary>
    public static event MixtureEvent OnSelect = delegate { };
    public static event MixtureEvent OnDeselect = delegate { };
    public static event MixtureEvent OnCentered = delegate { };
    public static event MixtureEvent OnTap = delegate { };
    public static event MixtureEvent OnUse = delegate { };

    public const string Reset = "Reset", Empty = "Empty", Use = "Use";
    public const string LiquidColorProperty = "_AlbedoColor", CorkColorProperty = "_BaseColor", LabelProperty = "_BaseMap";

    internal Transform? m_Mover;
    internal MeshRenderer?[] m_Liquids = [];
    internal GameObject?[] m_Mixtures = [];
    internal MeshRenderer?[] m_Corks = [];
    internal MeshRenderer?[] m_MixtureLabels = [];
    internal Animator?[] m_Animators = [];
    internal ParticleSystem[] m_ParticlesToChangeColor = [];
    internal ParticleSystem[] m_IdleParticles = [];
    internal ParticleSystem?[] m_UseParticles = [];
    internal GameObject?[] m_PriceParent = [];
    internal Text?[] m_Price = [];
    internal ParticleSystem? m_UnlockVFX;
    internal int m_Id;
    internal MixtureData? m_MixtureData;
    internal bool m_IsUnlocked;
    internal bool m_IsUsed;
    internal MaterialPropertyBlock? m_PropertyBlock;
    internal int m_MixtureId;
    /// <summary>The last press on this bottle (its time and screen position) and whether its release is a tap.</summary>
    internal TapGesture m_Tap;

    Action? m_StartPouring;
    Action? m_PerformUpgrade;

    public MixtureData? MixtureData => m_MixtureData;
    public bool IsUnlocked => m_IsUnlocked;
    public bool IsUsed => m_IsUsed;
    public int Id => m_Id;

    MixtureController? m_List;
    /// <summary>Keys reach a bottle that can still be tapped, while the upgrade scene is up.</summary>
    public bool CanFocus => !m_IsUsed && m_MixtureData is not null && !UpgradesManager.IsInstanceNull && UpgradesManager.Instance.IsOpen;
    /// <summary>They start on the centred bottle when it can pour (the tutorial points at it), else on any that can.</summary>
    public bool IsDefaultFocus
    {
        get
        {
            if (!CanFocus || !m_IsUnlocked) return false;
            var centred = (m_List ??= GetComponentInParent<MixtureController>())?.ActiveMixture;
            return centred is null || ReferenceEquals(centred, this) || !centred.CanFocus || !centred.m_IsUnlocked;
        }
    }

    static MixturesData m_Look => GameConfig.Instance?.Customization.Mixtures ?? s_DefaultLook;
    static readonly MixturesData s_DefaultLook = new();

    public void Initialize(MixtureData i_MixtureData, int i_Id, bool i_IsUnlocked, bool i_IsUsed)
    {
        if (variant(m_Animators, m_MixtureId) is { } previous) previous.SetTrigger(Reset);
        // A pooled bottle shown anew does not finish a press made on its previous showing.
        m_Tap.Cancel();
        m_MixtureData = i_MixtureData;
        m_IsUsed = i_IsUsed;
        m_IsUnlocked = i_IsUnlocked;
        m_Id = i_Id;
        m_MixtureId = i_MixtureData.MixtureId;
        foreach (var m in m_Mixtures)
            if (m) m!.SetActive(false);
        foreach (var tag in m_PriceParent)
            if (tag) tag!.SetActive(false);
        foreach (var pour in m_UseParticles)
            if (pour) pour!.gameObject.SetActive(false);
        if (variant(m_Mixtures, m_MixtureId) is { } shown) shown.SetActive(true);

        var look = m_Look;
        if (i_IsUnlocked)
        {
            if (variant(m_PriceParent, m_MixtureId) is { } tag) tag.SetActive(false);
            if (variant(m_UseParticles, m_MixtureId) is { } pour) pour.gameObject.SetActive(true);
            paint(i_MixtureData.LiquidColor, i_MixtureData.LidColor, i_MixtureData.MixtureLabel);
            setParticlesColor();
        }
        else
        {
            if (variant(m_PriceParent, m_MixtureId) is { } tag) tag.SetActive(true);
            if (variant(m_UseParticles, m_MixtureId) is { } pour) pour.gameObject.SetActive(false);
            paint(look.LockedMixtureLiquidColor, look.LockedMixtureCorkColor, look.LockedMixtureLabel);
            if (variant(m_Price, m_MixtureId) is { } price) price.text = i_MixtureData.Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (i_IsUsed) showEmptyMixture();
        if (i_MixtureData.Price == 0 && !i_IsUnlocked) unlockMixture(false);
    }

    void paint(Color i_Liquid, Color i_Cork, string i_Label)
    {
        // A new block for each renderer keeps the liquid, cork and label properties apart; the
        // field ends up holding the label's block.
        m_PropertyBlock = new MaterialPropertyBlock();
        m_PropertyBlock.SetColor(LiquidColorProperty, i_Liquid);
        variant(m_Liquids, m_MixtureId)?.SetPropertyBlock(m_PropertyBlock);
        m_PropertyBlock = new MaterialPropertyBlock();
        m_PropertyBlock.SetColor(CorkColorProperty, i_Cork);
        variant(m_Corks, m_MixtureId)?.SetPropertyBlock(m_PropertyBlock);
        m_PropertyBlock = new MaterialPropertyBlock();
        m_PropertyBlock.SetTexture(LabelProperty, i_Label);
        variant(m_MixtureLabels, m_MixtureId)?.SetPropertyBlock(m_PropertyBlock);
    }

    /// <summary>
    /// The unsigned comparison rejects negative and too large indexes in one test, as -1 becomes
    /// 4294967295. An engine object that is not null but converts to false also counts as missing,
    /// so callers need only a null check.
    /// </summary>
    static T? variant<T>(T?[] i_Items, int i_Index) where T : class =>
        (uint)i_Index < (uint)i_Items.Length && i_Items[i_Index] is { } item && (item is not EngineObject o || o) ? item : null;

    void setParticlesColor()
    {
        if (m_MixtureData is null) return;
        var liquid = m_MixtureData.LiquidColor;
        foreach (var ps in m_ParticlesToChangeColor)
        {
            if (!ps) continue;
            var a = ps.startColor.color.a;
            ps.startColor = new MinMaxGradient(new Color(liquid.r, liquid.g, liquid.b, a));
        }
    }

    void showEmptyMixture() => variant(m_Animators, m_MixtureId)?.SetTrigger(Empty);

    void unlockMixture(bool i_IsAnimate)
    {
        if (m_MixtureData is null) return;
        var manager = UpgradesManager.IsInstanceNull ? null : UpgradesManager.Instance;
        if (!StorageManager.IsInstanceNull)
        {
            if (manager is not null && manager) StorageManager.Instance.UnlockMixture(manager.ActiveMonster, m_Id);
            StorageManager.Instance.SubtractCollectable(eCollectableType.Coin, m_MixtureData.Price);
        }
        m_UnlockVFX?.Play();
        if (i_IsAnimate) GameSounds.Play(eGameSound.Buy);
        Initialize(m_MixtureData, m_Id, true, false);
    }

    public void UseMixture()
    {
        if (m_IsUsed || m_MixtureData is null) return;
        if (m_IsUnlocked)
        {
            m_IsUsed = true;
            showUsedMixture();
            GameConfig.Instance?.Haptics.PlayUseMixture();
            return;
        }
        var coins = StorageManager.IsInstanceNull ? 0 : StorageManager.Instance.CoinsAmount;
        if (coins < m_MixtureData.Price)
        {
            GameSounds.Play(eGameSound.Locked);
            return;
        }
        GameConfig.Instance?.Haptics.PlayUnlockMixture();
        unlockMixture(true);
        OnSelect(m_Id, true);
    }

    /// <summary>The list's centring previews the bottle through the same event as a purchase.</summary>
    internal static void RaiseSelect(int i_Id, bool i_Flag) => OnSelect(i_Id, i_Flag);

    /// <summary>
    /// The flag means ready to pour, so a used bottle sends false even though it is unlocked.
    /// </summary>
    public void Select() => OnSelect(m_Id, m_IsUnlocked && !m_IsUsed);

    public void Deselect() => OnDeselect(m_Id, m_IsUnlocked && !m_IsUsed);

    /// <summary>Bottles whose pour has not grown its upgrade yet.</summary>
    static readonly List<Mixture> s_Pouring = new();

    /// <summary>
    /// Grows at once every upgrade still being poured, so the level that spawns now races what
    /// the stand shows (a START tapped during a pour would otherwise lose that upgrade).
    /// </summary>
    public static void LandPendingPours()
    {
        for (var i = s_Pouring.Count - 1; i >= 0; i--)
        {
            if (i >= s_Pouring.Count) continue;
            var bottle = s_Pouring[i];
            if (bottle is null || !bottle) { s_Pouring.RemoveAt(i); continue; }
            // Completing the two delayed calls runs the pour's start and then the upgrade.
            Tween.Complete(bottle);
            s_Pouring.Remove(bottle);
        }
    }

    protected override void OnDestroy()
    {
        s_Pouring.Remove(this);
        base.OnDestroy();
    }

    void showUsedMixture()
    {
        if (!s_Pouring.Contains(this)) s_Pouring.Add(this);
        var timing = GameConfig.Instance?.Customization.LevelSequence.UpgradeAnimation ?? s_DefaultAnimation;
        m_StartPouring ??= startPouring;
        m_PerformUpgrade ??= performUpgrade;
        Tween.DelayedCall(timing.DelayBeforeStartingAnimatingMixture, m_StartPouring, ignoreTimeScale: true).SetId(this);
        Tween.DelayedCall(timing.DelayBeforeStartingAnimatingMixture + timing.DelayBeforeStartingUpgrade, m_PerformUpgrade, ignoreTimeScale: true).SetId(this);
    }

    static readonly UpgradeAnimationData s_DefaultAnimation = new();

    void startPouring()
    {
        variant(m_Animators, m_MixtureId)?.SetTrigger(Use);
        variant(m_UseParticles, m_MixtureId)?.Play();
        GameSounds.Play(eGameSound.Pour);
    }

    void performUpgrade()
    {
        s_Pouring.Remove(this);
        var manager = UpgradesManager.IsInstanceNull ? null : UpgradesManager.Instance;
        if (manager is not null && manager && manager.ActiveScene is { } scene && scene && scene.UpgradeController is { } c && c) c.PerformUpgrade(m_Id);
        OnUse(m_Id, false);
    }

    void rejectMixture() { }

    protected override void Update()
    {
        var look = m_Look;
        var a = MathF.Abs(transform.position.X);
        // Closeness to the centre, 1 at x = 0 and 0 from FocusDistance outwards. With a
        // FocusDistance of 2, a bottle at x = -0.5 gets 0.75.
        var t = 1f - Mathf.InverseLerp(0f, look.FocusDistance, a);
        if (m_Mover is { } mover)
        {
            var p = mover.localPosition;
            // The vector is used as a pair: X is the height away from the centre, Y the height at
            // it.
            var y = Mathf.Lerp(look.FocusPositionOffsetY.X, look.FocusPositionOffsetY.Y, t);
            if (p.Y != y || p.Z != 0f) mover.localPosition = new Vector3(p.X, y, 0f);
        }
        var s = 1f + t * look.FocusScaleIncrease;
        if (transform.localScale.X != s) transform.localScale = new Vector3(s);
        // Raised on every frame spent within the distance, not just on entering it, so handlers
        // must cope with repeats.
        if (a < look.UpdateParametersDistance) OnCentered(m_Id, m_IsUnlocked);
    }

    public void OnPointerDown(PointerEventData eventData) => m_Tap.Down(eventData);

    /// <summary>
    /// Also called when a drag that began on the bottle takes the press over (the list or the
    /// carousel scrolls): that is a swipe, never a tap, however short.
    /// </summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        if (m_Tap.Up(eventData)) OnTap(m_Id, m_IsUnlocked);
    }

    /// <summary>What a quick press and release on the bottle does (the autoplay's finger).</summary>
    internal void Tap() => OnTap(m_Id, m_IsUnlocked);

    /// <summary>A press is a tap only when both shorter than the tap duration and moved less than the tap distance.</summary>
    public static bool IsTap(float i_Seconds, float i_Pixels, float i_TapDuration, float i_TapDistanceMax) =>
        TapGesture.IsTap(i_Seconds, i_Pixels, i_TapDuration, i_TapDistanceMax);
}
