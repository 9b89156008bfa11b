/*
 * Builds flying coins, earn messages and screen canvases in code. Each template wraps a factory
 * that assembles an inactive object, adds the component that drives it and returns the root. The
 * earn message is tied closely to CollectableEarnMessage, which finds its children by name, reads
 * its label text and replaces its particle burst, so the two must change together. ScreenCanvas
 * stands apart and equips an object supplied by the caller.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.Collectable;

/// <summary>Templates of the pooled currency objects and the counter's look, drawn in code.</summary>
public static class CollectableArtBuilder
{
    public static readonly Color LabelColor = Color.white;
    public static readonly Color LabelOutline = new(0.45f, 0.26f, 0.02f, 1f);

    /// <summary>A flying coin picture.</summary>
    public static Template ItemTemplate() => new("Collectable UI", static () =>
    {
        var rt = RectTransform.Create("Collectable UI", null, active: false);
        rt.sizeDelta = new Vector2(90f, 90f);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = SpriteFactory.Coin(128);
        // A coin flying over a button must not take its clicks.
        image.raycastTarget = false;
        rt.gameObject.AddComponent<CollectableUI>();
        return rt.gameObject;
    }, activeOnInstantiate: false);

    /// <summary>A flying legacy coin.</summary>
    public static Template CoinTemplate() => new("Earn Coin UI", static () =>
    {
        var rt = RectTransform.Create("Earn Coin UI", null, active: false);
        rt.sizeDelta = new Vector2(90f, 90f);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = SpriteFactory.Coin(128);
        image.raycastTarget = false;
        rt.gameObject.AddComponent<EarnCoinUI>();
        return rt.gameObject;
    }, activeOnInstantiate: false);

    /// <summary>"+N" with a coin, facing the camera, and an emitter of coin sparkles pointing up.</summary>
    public static Template EarnMessageTemplate() => new("Collectable Earn Message", static () =>
    {
        var root = RectTransform.Create("Collectable Earn Message", null, active: false);
        root.sizeDelta = Vector2.Zero;
        // CollectableEarnMessage applies the size multiplier and the fade to this child through
        // its CanvasGroup, while the pop scale and the rise are animated on the root.
        var content = RectTransform.Create("Content", root.transform);
        content.sizeDelta = new Vector2(260f, 110f);
        content.gameObject.AddComponent<CanvasGroup>();

        var panel = RectTransform.Create("Background", content.transform);
        panel.Stretch();
        var panelImage = panel.gameObject.AddComponent<Image>();
        panelImage.sprite = SpriteFactory.RoundedPanel(40);
        panelImage.type = ImageType.Sliced;
        panelImage.raycastTarget = false;

        var text = RectTransform.Create("Text", content.transform);
        // The right-hand pivot puts the text's right edge at x = 6. The icon, 92 wide and centred
        // at 56, starts at 10, so the gap stays 4 units and longer amounts grow to the left.
        text.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(1f, 0.5f), new Vector2(6f, 0f), new Vector2(200f, 110f));
        var label = text.gameObject.AddComponent<Text>();
        // CollectableEarnMessage takes this text as its format when it first builds a label, so
        // the placeholder must stay in it.
        label.text = "+" + CollectableNumbers.Placeholder;
        label.fontSize = 84;
        label.alignment = TextAnchor.MiddleRight;
        label.color = new Color(1f, 0.93f, 0.45f, 1f);
        label.outlineColor = LabelOutline;
        label.outlineDistance = 5f;
        label.raycastTarget = false;

        var icon = RectTransform.Create("Icon", content.transform);
        icon.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(56f, 0f), new Vector2(92f, 92f));
        var iconImage = icon.gameObject.AddComponent<Image>();
        iconImage.sprite = SpriteFactory.Coin(128);
        iconImage.raycastTarget = false;

        // A sibling of the content, not a child, so the size multiplier set on the content does
        // not scale the emitter.
        var emitter = GameObject.Create("Earn Particles", root.transform);
        var ps = emitter.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        // A starting cap; spawnParticles raises it when a burst needs more.
        ps.maxParticles = 32;
        // With a rate of 0 this burst is the only source of particles. Its count of 1 is
        // overwritten by spawnParticles before the emitter plays.
        ps.AddBurst(new ParticleBurst(0f, 1));
        ps.shape = eParticleShape.Cone;
        // The cone opens along the emitter's up axis, which the message points at the sky.
        ps.shapeRotation = new Vector3(-90f, 0f, 0f);
        ps.startColor = new MinMaxGradient(new Color(1f, 0.9f, 0.35f, 1f), new Color(1f, 0.7f, 0.15f, 1f));
        ps.gravityModifier = 1.2f;
        ps.colorOverLifetime = true;
        ps.sizeOverLifetime = true;
        ps.endSize = 0.4f;
        // Sparkles already emitted are not carried along as the message rises.
        ps.simulationSpace = eParticleSimulationSpace.World;

        root.gameObject.AddComponent<FaceCamera>();
        // Its SetRefs looks up "Background", "Text", "Icon" and "Earn Particles"; renaming one of
        // those children leaves its reference null.
        root.gameObject.AddComponent<CollectableEarnMessage>();
        return root.gameObject;
    }, activeOnInstantiate: false);

    /// <summary>A screen canvas scaled from the 1080 x 1920 reference.</summary>
    public static Canvas ScreenCanvas(GameObject i_Go, int i_SortingOrder)
    {
        var canvas = i_Go.AddComponent<Canvas>();
        canvas.sortingOrder = i_SortingOrder;
        var scaler = i_Go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        // Weighs width and height equally, so neither alone sets the scale on screens that are not
        // 9:16.
        scaler.matchWidthOrHeight = 0.5f;
        return canvas;
    }
}
