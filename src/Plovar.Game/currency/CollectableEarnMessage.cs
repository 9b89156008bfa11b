/*
 * Runs one earn message from the moment it is shown until it returns to the pool. ShowMessage
 * looks up the settings, places the object, starts the motion through playSimpleText and then
 * writes the label. playSimpleText chains an appear, a move and a disappear step, and may schedule
 * spawnParticles on a separate delayed call that reads the type, amount and settings stored by
 * ShowMessage. When the sequence ends, onShowMessageComplete queues the object for reuse, so a new
 * show first kills leftover motion and resets scale, fade and position.
 */
using System.Globalization;
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.Collectable;

/// <summary>
/// A pooled world-space label ("+25" with the coin picture) that pops up at a point of the 3D
/// scene, rises, fades and goes back to the pool, optionally with a burst of coin particles.
/// </summary>
public class CollectableEarnMessage : Behaviour
{
    internal CanvasGroup? m_CanvasGroup;
    internal Image? m_Panel;
    internal Text? m_Text;
    internal Image? m_Icon;
    internal ParticleSystem? m_EarnParticles;
    internal ParticleSystem? m_EarnParticlesRenderer;
    internal bool m_IsUseTextFormat = true;
    internal bool m_IsHideBigNumbers = true;
    internal float m_EarnAmount;
    internal Vector3 m_SpawnPosition;
    internal eCollectableEarnMessageAnimType m_AnimType;
    internal eCollectableType m_CollectableType;
    internal string? m_TextFormat;
    internal SequenceHandle m_AnimSequence;

    /// <summary>
    /// Not part of m_AnimSequence, so it has to be killed on its own.
    /// </summary>
    TweenHandle m_ParticlesCall;
    EarnMessageAnimData? m_Settings;
    Action? m_OnComplete;
    Action? m_SpawnParticles;

    public virtual eCollectableType CollectableType => m_CollectableType;

    /// <summary>Particles the last burst emitted (0 before any).</summary>
    public int LastBurstCount { get; private set; }

    protected override void Awake() => SetRefs();

    /// <summary>
    /// Stops the motion and a pending burst, so neither acts on an object that has been switched
    /// off.
    /// </summary>
    protected override void OnDisable()
    {
        m_AnimSequence.Kill();
        m_ParticlesCall.Kill();
    }

    public void SetRefs()
    {
        m_CanvasGroup ??= GetComponentInChildren<CanvasGroup>(true);
        m_Panel ??= CollectableRefs.Find(transform, "Background")?.GetComponent<Image>();
        m_Text ??= CollectableRefs.Find(transform, "Text")?.GetComponent<Text>();
        m_Icon ??= CollectableRefs.Find(transform, "Icon")?.GetComponent<Image>();
        m_EarnParticles ??= CollectableRefs.Find(transform, "Earn Particles")?.GetComponent<ParticleSystem>();
        // The engine's emitter draws itself: its renderer is the emitter.
        m_EarnParticlesRenderer ??= m_EarnParticles;
    }

    public void ShowMessage(eCollectableType i_Type, float i_Amount, eCollectableEarnMessageAnimType i_AnimType, Vector3 i_Position)
    {
        m_AnimType = i_AnimType;
        var settings = AnimationData.Current?.GetEarnMessage(i_AnimType);
        if (settings is null)
        {
            // Without settings there is nothing to play, so the message goes straight back to the
            // pool.
            onShowMessageComplete();
            return;
        }
        m_Settings = settings;
        // Multiplies with the animated root scale: a multiplier of 1.5 and an appear scale of 1
        // show the content at 1.5.
        if (m_CanvasGroup is not null) m_CanvasGroup.transform.localScale = new Vector3(settings.SizeMultiplier);
        transform.localScale = Vector3.Zero;
        m_CollectableType = i_Type;
        m_SpawnPosition = i_Position;
        // Kept for spawnParticles, which runs after a delay and sizes its burst by this amount.
        m_EarnAmount = i_Amount;
        transform.position = i_Position;
        // Keeps the current picture when the configuration names none that the game can draw.
        if (m_Icon is not null) m_Icon.sprite = CollectableArt.SpriteOf(i_Type) ?? m_Icon.sprite;
        if (settings.isSimpleText) playSimpleText(settings);
        // labelText runs before the assignment, so on first use it can still read the template's
        // own text as the format.
        if (m_Text is not null) m_Text.text = labelText(i_Amount);
    }

    string labelText(float i_Amount)
    {
        // Amounts within 0.0001 of an integer count as whole: 25 gives "25", while 2.456 gives
        // "2.46". The upper bound keeps the cast to int in range.
        var whole = MathF.Abs(i_Amount - MathF.Round(i_Amount)) < 1e-4f && MathF.Abs(i_Amount) < int.MaxValue;
        var plain = whole ? ((int)MathF.Round(i_Amount)).ToString(CultureInfo.CurrentCulture) : i_Amount.ToString("0.##", CultureInfo.CurrentCulture);
        if (!m_IsUseTextFormat) return "+" + plain;
        // Captured once, because after the first show the label holds a finished amount instead of
        // the placeholder.
        if (string.IsNullOrEmpty(m_TextFormat)) m_TextFormat = m_Text?.text ?? "+" + CollectableNumbers.Placeholder;
        // Shorten takes an int, so fractional amounts are written out in full.
        var number = m_IsHideBigNumbers && whole ? CollectableNumbers.Shorten((int)MathF.Round(i_Amount)) : plain;
        return m_TextFormat.Replace(CollectableNumbers.Placeholder, number, StringComparison.Ordinal);
    }

    void playSimpleText(EarnMessageAnimData i_Settings)
    {
        var d = i_Settings.SimpleTextAnimMode;
        if (m_Panel is not null)
        {
            m_Panel.gameObject.SetActive(d.IsShowPanel);
            if (d.IsShowPanel) m_Panel.color = d.PanelColor;
        }
        // The panel brings the text and icon with it, even when IsShowText is off.
        var showText = d.IsShowPanel || d.IsShowText;
        if (m_Text is not null) m_Text.gameObject.SetActive(showText);
        if (m_Icon is not null) m_Icon.gameObject.SetActive(showText);

        // If the message is shown again while still moving, the old sequence would fight the new
        // one and its completion would queue the object too early.
        m_AnimSequence.Kill();
        m_ParticlesCall.Kill();
        if (m_CanvasGroup is not null) m_CanvasGroup.alpha = d.StartFade;
        transform.localScale = new Vector3(d.StartScale);
        // Added to the position ShowMessage has just set; the relative moves of the three steps
        // build on it.
        transform.position += new Vector3(0f, d.StartOffset, 0f);
        if (i_Settings.IsSpawnParticles) m_ParticlesCall = Tween.DelayedCall(i_Settings.Particles.SpawnDelay, m_SpawnParticles ??= spawnParticles, ignoreTimeScale: true);

        var seq = Tween.Sequence();
        // Each step starts where the previous one ends: durations of 0.2, 0.5 and 0.3 start at 0,
        // 0.2 and 0.7 and end at 1.
        Step(seq, d.AppearDuration, d.AppearScale, d.AppearFade, d.AppearOffset, d.AppearEase);
        Step(seq, d.MoveDuration, d.MoveScale, d.MoveFade, d.MoveOffset, d.MoveEase);
        Step(seq, d.DisappearDuration, d.DisappearScale, d.DisappearFade, d.DisappearOffset, d.DisappearEase);
        seq.OnComplete(m_OnComplete ??= onShowMessageComplete);
        m_AnimSequence = seq;
    }

    void Step(SequenceHandle i_Seq, float i_Duration, float i_Scale, float i_Fade, float i_Offset, Ease i_Ease)
    {
        // Read once before inserting, since the first insert can lengthen the sequence and the
        // fade and move would then start after the scale instead of beside it.
        var at = i_Seq.Duration;
        i_Seq.Insert(at, transform.TweenScale(i_Scale, i_Duration).SetEase(i_Ease));
        if (m_CanvasGroup is not null) i_Seq.Insert(at, m_CanvasGroup.TweenFade(i_Fade, i_Duration).SetEase(i_Ease));
        // The offset is relative while scale and fade are end values: offsets of 0.3, 1 and 0.2
        // lift the message by 1.5 in total.
        i_Seq.Insert(at, transform.TweenMoveY(i_Offset, i_Duration).SetRelative().SetEase(i_Ease));
    }

    void spawnParticles()
    {
        var ps = m_EarnParticles;
        var settings = m_Settings;
        if (ps is null || settings is null) return;
        var p = settings.Particles;
        var data = CollectableArt.DataOf(m_CollectableType);
        ps.material = CollectableArt.Material(data?.ParticlesMaterial) ?? ps.material;
        ps.startLifetime = new MinMaxCurve(p.ParticlesLifetime.X, p.ParticlesLifetime.Y);
        // One size is drawn for the whole burst, whereas lifetime and speed are handed over as
        // ranges.
        ps.startSize = new MinMaxCurve(Rng.Range(p.ParticlesSize.X, p.ParticlesSize.Y));
        ps.startSize3D = data?.ParticlesSize ?? Vector3.One;
        ps.startSpeed = new MinMaxCurve(p.Speed.X, p.Speed.Y);
        ps.shape = eParticleShape.Cone;
        ps.shapePosition = p.SpawnParticlesOffset;
        ps.angle = p.SpawnConeAngle;
        ps.radius = p.SpawnConeRadius;
        LastBurstCount = p.CountFor(m_EarnAmount);
        // Raises the cap but does not lower it again: a burst of 50 lifts a cap of 32 to 50, and a
        // later burst of 10 leaves it at 50.
        if (ps.maxParticles < LastBurstCount) ps.maxParticles = LastBurstCount;
        // Reuses slot 0, because adding a burst on each show would make a pooled message emit more
        // every time.
        if (ps.burstCount == 0) ps.AddBurst(new ParticleBurst(0f, LastBurstCount));
        else ps.SetBurst(0, new ParticleBurst(0f, LastBurstCount));
        // Undoes the turn inherited from the root, which faces the camera, so the cone opens
        // towards the world's up axis.
        ps.transform.rotation = Quaternion.Identity;
        ps.Play();
    }

    /// <summary>Back to the pool.</summary>
    public virtual void onShowMessageComplete()
    {
        // Drops the old handle so that a later Kill does not refer to a call from this show.
        m_ParticlesCall = default;
        if (!PoolManager.IsInstanceNull) PoolManager.Instance.Queue(ePoolType.CollectableEarnMessage, gameObject);
    }
}
