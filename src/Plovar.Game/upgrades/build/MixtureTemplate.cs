/*
 * Builds one bottle object that holds all shapes, so a pool can reuse it for any mixture. Create
 * wraps build in a Template; build makes the tap panel, then a scaled Mover with one bottle per
 * MixtureLook variant, and a price tag per variant outside the Mover. The arrays on Mixture run in
 * parallel: index i means the same shape in all of them, so they must keep the same length and
 * order. The static materials are shared between bottles.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Animation;
using Plovar.Engine.Rendering;
using Plovar.Engine.UI;

namespace Plovar.Game.Upgrades;

/// <summary>
/// The pooled bottle: a panel of the mixture list's world canvas carrying every bottle shape
/// (one shown at a time), a price tag per shape, pouring drops and a purchase sparkle.
/// </summary>
public static class MixtureTemplate
{
    /// <summary>Canvas units per world unit on the mixture list's canvas.</summary>
    public const float CanvasScale = 100f;
    public const float PanelWidth = 100f;

    static readonly Material s_Glass = new(new Color(0.86f, 0.95f, 1f, 0.32f), "Bottle Glass") { transparent = true };
    static readonly Material s_Paint = new(Color.white, "Bottle Paint");
    static readonly Material s_Label = new(Color.white, "Bottle Label") { unlit = true };

    public static Template Create() => new("Mixture", build, activeOnInstantiate: false);

    static GameObject build()
    {
        MixtureLook.RegisterLabels();
        // Created inactive so that the components are added and their fields filled before the
        // object is first enabled.
        var panel = RectTransform.Create("Mixture", null, active: false);
        panel.sizeDelta = new Vector2(PanelWidth, 130f);
        var hit = panel.gameObject.AddComponent<Image>();
        // Alpha 0 hides the image but leaves it able to take taps; the tag's graphics switch
        // raycastTarget off, so they do not block this panel.
        hit.color = new Color(1f, 1f, 1f, 0f);
        var mixture = panel.gameObject.AddComponent<Mixture>();

        var mover = GameObject.Create("Mover", panel.transform).transform;
        // With a centred pivot the 130 high panel ends at -65, so the bottles stand 10 units above
        // its lower edge.
        mover.localPosition = new Vector3(0f, -55f, 0f);
        // Below this transform, positions are in world units again, which is why the later offsets
        // are as small as 0.35.
        mover.localScale = new Vector3(CanvasScale);
        // The list's canvas faces -Z; the bottles face the camera.
        mover.localRotation = Rotations.Euler(0f, 180f, 0f);
        mixture.m_Mover = mover;

        var n = MixtureLook.VariantCount;
        mixture.m_Mixtures = new GameObject?[n];
        mixture.m_Liquids = new MeshRenderer?[n];
        mixture.m_Corks = new MeshRenderer?[n];
        mixture.m_MixtureLabels = new MeshRenderer?[n];
        mixture.m_Animators = new Animator?[n];
        mixture.m_UseParticles = new ParticleSystem?[n];
        mixture.m_PriceParent = new GameObject?[n];
        mixture.m_Price = new Text?[n];
        for (var i = 0; i < n; i++)
        {
            var look = MixtureLook.GetVariant(i);
            var root = GameObject.Create($"Bottle {i}", mover);
            var body = GameObject.Create("Body", root.transform).transform;
            // The pivot, not the renderer, goes to BottleLooks, so the liquid can be moved or
            // scaled apart from the glass.
            var liquidPivot = GameObject.Create("Liquid Pivot", body).transform;
            var liquid = Renderer(liquidPivot, "Liquid", look.Liquid, s_Paint);
            Renderer(body, "Glass", look.Glass, s_Glass);
            var cork = Renderer(body, "Cork", look.Cork, s_Paint);
            var label = Renderer(body, "Label", look.Label, s_Label);
            var animator = root.AddComponent<Animator>();
            animator.runtimeAnimatorController = BottleLooks.Controller;
            var looks = root.AddComponent<BottleLooks>();
            looks.m_Animator = animator;
            looks.m_Body = body;
            looks.m_Liquid = liquidPivot;

            var pourGo = GameObject.Create("Pour", body);
            // Places the drops by this shape's own height; as a child of Body, the source follows
            // the body's movement.
            pourGo.transform.localPosition = new Vector3(0f, look.Height, 0f);
            var pour = pourGo.AddComponent<ParticleSystem>();
            pour.playOnAwake = false;
            pour.loop = false;
            pour.duration = 0.6f;
            pour.maxParticles = 30;
            // 40 per second for 0.6 s gives 24 drops, below the cap of 30.
            pour.rateOverTime = 40f;
            pour.startLifetime = new MinMaxCurve(0.3f, 0.55f);
            pour.startSpeed = new MinMaxCurve(0.6f, 1.2f);
            pour.startSize = new MinMaxCurve(0.05f, 0.1f);
            pour.gravityModifier = 0.6f;
            pour.shape = eParticleShape.Sphere;
            pour.radius = 0.05f;
            // Drops already emitted keep their own path when the bottle moves.
            pour.simulationSpace = eParticleSimulationSpace.World;

            // The tag hangs on the panel, outside Mover, so its sizes are canvas units and Mover's
            // scale and half turn do not reach it. It spans y -84 to -56 around the panel's
            // centre.
            var tag = RectTransform.Create("Price", panel.transform);
            tag.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -70f), new Vector2(74f, 28f));
            var tagBack = tag.gameObject.AddComponent<Image>();
            tagBack.sprite = SpriteFactory.RoundedPanel(16);
            tagBack.type = ImageType.Sliced;
            tagBack.color = new Color(0.16f, 0.14f, 0.3f, 0.92f);
            tagBack.raycastTarget = false;
            var coin = RectTransform.Create("Coin", tag.transform);
            coin.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(13f, 0f), new Vector2(22f, 22f));
            var coinImage = coin.gameObject.AddComponent<Image>();
            coinImage.sprite = SpriteFactory.Coin(64);
            coinImage.raycastTarget = false;
            var priceRt = RectTransform.Create("Price Text", tag.transform);
            // Stretched over the tag with 24 taken off the width: 74 - 24 = 50, shifted right by
            // 11, so the text runs from x 23 to 73 and leaves the left end to the coin, at x 2 to
            // 24.
            priceRt.Set(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(11f, 0f), new Vector2(-24f, 0f));
            var price = priceRt.gameObject.AddComponent<Text>();
            price.fontSize = 20;
            price.alignment = TextAnchor.MiddleCenter;
            price.color = new Color(1f, 0.9f, 0.45f);
            price.raycastTarget = false;

            mixture.m_Mixtures[i] = root;
            mixture.m_Liquids[i] = liquid;
            mixture.m_Corks[i] = cork;
            mixture.m_MixtureLabels[i] = label;
            mixture.m_Animators[i] = animator;
            mixture.m_UseParticles[i] = pour;
            mixture.m_PriceParent[i] = tag.gameObject;
            mixture.m_Price[i] = price;
        }
        // OfType skips empty slots and yields a non-null element type. The unlock sparkle is not
        // in this list and keeps its own yellow tones.
        mixture.m_ParticlesToChangeColor = [.. mixture.m_UseParticles.OfType<ParticleSystem>()];

        var vfxGo = GameObject.Create("Unlock VFX", mover);
        vfxGo.transform.localPosition = new Vector3(0f, 0.35f, 0.1f);
        var vfx = vfxGo.AddComponent<ParticleSystem>();
        vfx.playOnAwake = false;
        vfx.loop = false;
        vfx.duration = 0.5f;
        // With a rate of 0, only the burst of 20 emits.
        vfx.rateOverTime = 0f;
        vfx.maxParticles = 24;
        vfx.AddBurst(new ParticleBurst(0f, 20));
        vfx.startLifetime = new MinMaxCurve(0.4f, 0.7f);
        vfx.startSpeed = new MinMaxCurve(1f, 2.2f);
        vfx.startSize = new MinMaxCurve(0.06f, 0.14f);
        vfx.startColor = new MinMaxGradient(new Color(1f, 0.95f, 0.5f), new Color(1f, 0.75f, 0.2f));
        vfx.shape = eParticleShape.Sphere;
        vfx.radius = 0.2f;
        vfx.colorOverLifetime = true;
        mixture.m_UnlockVFX = vfx;
        return panel.gameObject;
    }

    static MeshRenderer Renderer(Transform i_Parent, string i_Name, Mesh i_Mesh, Material i_Material)
    {
        var go = GameObject.Create(i_Name, i_Parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = i_Mesh;
        r.material = i_Material;
        // Static batching would fix the mesh in place, but these parts move with their bottle.
        r.excludeFromStaticBatching = true;
        return r;
    }
}
