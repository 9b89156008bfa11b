/*
 * Recolours the tank's water by tweening its material. Awake remembers the material's alpha and
 * fades the water to transparent white; Upgrade tints the particles and tweens to a darker shade,
 * whose completion calls startPhase2 for the full colour. All water tweens go through tweenWater,
 * which kills the running one first, so two never compete for the same colour.
 */
using Plovar.Engine;
using Plovar.Engine.Rendering;
using Plovar.Engine.Tweening;
using PlovarSDKSlim;

namespace Plovar.Game.Upgrades;

/// <summary>
/// The tank under the centred monster: when a mixture is used its water turns the upgrade's
/// colour (first a darker shade, then the full colour) and bubbles rise in the liquid's colour.
/// </summary>
public sealed class MergingMachine : Behaviour
{
    public const string WaterColorProperty = "_BaseColor";

    internal MeshRenderer? m_WaterRenderer;
    internal ParticleSystem? m_UpgradeParticles;
    internal ParticleSystem[] m_ColorParticles = [];
    internal MaterialPropertyBlock? m_PropertyBlock;
    internal float m_Alpha;

    Color m_Phase2;
    Action? m_StartPhase2;

    static MergeMachineData m_Look => GameConfig.Instance?.Customization.MergeMachine ?? s_Default;
    static readonly MergeMachineData s_Default = new();

    /// <summary>The water's colour now.</summary>
    public Color WaterColor => m_WaterRenderer?.material?.color ?? default;

    protected override void Awake()
    {
        var water = m_WaterRenderer?.material;
        if (water is null) return;
        // Must be read before the fade below takes the alpha to zero; both upgrade phases bring
        // the water back to this value.
        m_Alpha = water.color.a;
        tweenWater(new Color(1f, 1f, 1f, 0f), 0.1f, Ease.Linear);
    }

    public void Initialize()
    {
        m_PropertyBlock = new MaterialPropertyBlock();
        m_PropertyBlock.SetColor(WaterColorProperty, new Color(1f, 1f, 1f, 0f));
        m_WaterRenderer?.SetPropertyBlock(m_PropertyBlock);
    }

    public void Upgrade(Color i_LiquidColor, Color i_UpgradeColor)
    {
        var look = m_Look;
        var p = look.MergeColorDesaturationPercentage;
        // Scales the three channels alike, which darkens the colour for a factor below 1: at 0.5,
        // (0.8, 0.4, 0.2) becomes (0.4, 0.2, 0.1).
        var phase1 = new Color(p * i_UpgradeColor.r, p * i_UpgradeColor.g, p * i_UpgradeColor.b, m_Alpha);
        // Kept in a field because the cached callback takes no arguments and reads it when phase
        // one completes.
        m_Phase2 = new Color(i_UpgradeColor.r, i_UpgradeColor.g, i_UpgradeColor.b, m_Alpha);
        m_StartPhase2 ??= startPhase2;
        tweenWater(phase1, look.MergePhase1Duration, look.MergePhase1Ease).OnComplete(m_StartPhase2);
        foreach (var ps in m_ColorParticles)
        {
            if (!ps) continue;
            // Only the hue comes from the liquid; each particle system keeps its own alpha.
            var a = ps.startColor.color.a;
            ps.startColor = new MinMaxGradient(new Color(i_LiquidColor.r, i_LiquidColor.g, i_LiquidColor.b, a));
        }
        m_UpgradeParticles?.Play();
    }

    void startPhase2()
    {
        var look = m_Look;
        tweenWater(m_Phase2, look.MergePhase2Duration, look.MergePhase2Ease);
    }

    TweenHandle tweenWater(Color i_To, float i_Duration, Ease i_Ease)
    {
        var water = m_WaterRenderer?.material;
        if (water is null) return default;
        // Finds the earlier tween through the target set on the next line, so the two must name
        // the same object.
        Tween.Kill(water);
        return Tween.To(water, static w => w.color, static (w, c) => w.color = c, i_To, i_Duration).SetEase(i_Ease).SetTarget(water).SetUpdate(true);
    }
}
