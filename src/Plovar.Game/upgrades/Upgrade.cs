using Plovar.Engine;
using Plovar.Engine.Rendering;
using Plovar.Engine.Tweening;
using PlovarSDKSlim;

namespace Plovar.Game.Upgrades;

/// <summary>
/// One body-part piece of a monster model: a base piece it wears by default, or an upgrade
/// that a mixture grows. Growing tweens blend shape 0 from 100 (retracted) to 0 (grown). A piece
/// may be made of several parts hung on different bones (a pair of legs); they show, hide and
/// grow together.
/// </summary>
public sealed class Upgrade : Behaviour
{
    public delegate void UpgradeEvent(int i_Id);

    public static event UpgradeEvent OnUpgradeShown = delegate { };
    public static event UpgradeEvent OnUpgradeHidden = delegate { };

    internal MeshRenderer? m_Renderer;
    /// <summary>Every renderer of the piece, <see cref="m_Renderer"/> first.</summary>
    internal MeshRenderer[] m_Renderers = [];
    /// <summary>The piece's parts where they hang on the model (bones); shown and hidden with the piece.</summary>
    internal GameObject[] m_Parts = [];
    internal bool m_IsBase;
    internal UpgradeData m_UpgradeData = new();
    internal eBodyPartType m_BodyPartType;
    internal MixtureData? m_MixtureData;
    internal int m_UpgradeId;
    internal eMonsterType m_MonsterType;
    /// <summary>Name shown for the upgrade (content), for logs and the autoplay report.</summary>
    internal string m_DisplayName = "";
    /// <summary>How much higher the body stands while this piece is grown (long legs).</summary>
    internal float m_Lift;

    public int Id => m_UpgradeId;
    public eBodyPartType BodyPartType => m_BodyPartType;
    public UpgradeData UpgradeData => m_UpgradeData;
    public MixtureData? MixtureData => m_MixtureData;
    public bool IsBase => m_IsBase;
    public string DisplayName => m_DisplayName;
    public float Lift => m_Lift;

    /// <summary>How grown the piece is now, 0 to 1 (0 while hidden).</summary>
    public float Growth => gameObject.activeSelf && m_Renderer is { } r ? r.growth : 0f;

    public bool IsUnlocked => !StorageManager.IsInstanceNull && StorageManager.Instance.IsMixtureUnlocked(m_MonsterType, m_UpgradeId);

    static UpgradesCustomizationData m_Timing => GameConfig.Instance?.Customization.Upgrades ?? s_DefaultTiming;
    static readonly UpgradesCustomizationData s_DefaultTiming = new();

    public void SetId(int i_Id, eMonsterType i_MonsterType)
    {
        m_UpgradeId = i_Id;
        m_MonsterType = i_MonsterType;
    }

    public void SetRefs()
    {
        var list = new List<MeshRenderer>();
        foreach (var part in m_Parts)
            if (part) list.AddRange(part.GetComponentsInChildren<MeshRenderer>(true));
        list.AddRange(GetComponentsInChildren<MeshRenderer>(true));
        m_Renderers = list.Distinct().ToArray();
        m_Renderer = m_Renderers.Length > 0 ? m_Renderers[0] : null;
    }

    public void Show(bool i_IsAnimate)
    {
        setActive(true);
        if (!i_IsAnimate)
        {
            setWeight(0f);
            OnUpgradeShown(m_UpgradeId);
            return;
        }
        var t = m_Timing;
        Tween.Value(this, 100f, 0f, t.ShowUpgradeDuration, static (u, w) => u.setWeight(w))
            .SetDelay(t.ShowUpgradeDelay).SetEase(t.ShowUpgradeEase)
            .OnComplete(raiseShown);
    }

    public void Hide(bool i_IsAnimate)
    {
        if (!i_IsAnimate)
        {
            OnUpgradeHidden(m_UpgradeId);
            setWeight(100f);
            setActive(false);
            return;
        }
        var t = m_Timing;
        Tween.Value(this, 0f, 100f, t.HideUpgradeDuration, static (u, w) => u.setWeight(w))
            .SetDelay(t.HideUpgradeDelay).SetEase(t.HideUpgradeEase)
            .OnComplete(finishHide);
    }

    Action? m_RaiseShown;
    Action? m_FinishHide;
    Action raiseShown => m_RaiseShown ??= () => OnUpgradeShown(m_UpgradeId);
    Action finishHide => m_FinishHide ??= () =>
    {
        OnUpgradeHidden(m_UpgradeId);
        setActive(false);
    };

    void setWeight(float i_Weight)
    {
        foreach (var r in m_Renderers)
            if (r) r.SetBlendShapeWeight(0, i_Weight);
    }

    void setActive(bool i_Active)
    {
        if (IsDestroyed) return;
        gameObject.SetActive(i_Active);
        foreach (var p in m_Parts)
            if (p && p != gameObject) p.SetActive(i_Active);
    }

    /// <summary>Authoring tool: random deltas in -0.5..0.5 (not on a base piece).</summary>
    internal void randomize()
    {
        if (m_IsBase) return;
        m_UpgradeData.Speed = Rng.Range(-0.5f, 0.5f);
        m_UpgradeData.Swim = Rng.Range(-0.5f, 0.5f);
        m_UpgradeData.Climb = Rng.Range(-0.5f, 0.5f);
        m_UpgradeData.Flight = Rng.Range(-0.5f, 0.5f);
        m_UpgradeData.Power = Rng.Range(-0.5f, 0.5f);
    }

    /// <summary>Authoring tool: all deltas 0 (not on a base piece).</summary>
    internal void reset()
    {
        if (m_IsBase) return;
        m_UpgradeData = new UpgradeData();
    }
}
