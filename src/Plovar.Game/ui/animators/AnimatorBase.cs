using Plovar.Engine;
using Plovar.Engine.Tweening;
using PlovarSDKSlim.GameManagerV1;

namespace PlovarSDKSlim;

/// <summary>
/// Base of the small self-running tween animations (a pulse, a bob, a spin): starts on enable
/// when asked, stops on disable, and goes back to rest on a game reset unless its id is one the
/// reset spares.
/// </summary>
public abstract class AnimatorBase : Behaviour
{
    public const int k_NoId = -9999;

    protected bool m_IsPlaying;
    public TweenHandle Tween;
    public bool PlayOnEnable;
    public bool RandomStartTime;
    /// <summary>Start offset as a fraction of <see cref="Duration"/>, 0 to 1.</summary>
    public float StartTime;
    public bool UseTweenTableID;
    public int Id = k_NoId;
    public int TweenTableID = TweenIDsBase.Default;
    /// <summary>Seconds.</summary>
    public float Duration = 1f;
    public Ease Ease = Ease.Linear;
    public bool IsRelative;
    public UpdateType UpdateType = UpdateType.Normal;
    public bool UpdateFrameIndependant;
    /// <summary>-1 loops for ever; 0 or 1 plays once.</summary>
    public int LoopCount;
    public LoopType LoopType = LoopType.Restart;

    public bool IsPlaying => m_IsPlaying;

    /// <summary>The id tweens are tagged with.</summary>
    public int FinalId => UseTweenTableID ? TweenTableID : Id;

    bool isLooping => LoopCount == -1 || LoopCount > 0;

    protected override void Awake()
    {
        if (RandomStartTime) StartTime = Rng.value;
    }

    protected override void Start() => SetRestartAction();

    public virtual void SetRestartAction() { }

    protected override void OnEnable()
    {
        GameManagerBase.OnGameReset += OnGameReset;
        ResetValues();
        if (PlayOnEnable) StartAnimation();
    }

    protected override void OnDisable()
    {
        GameManagerBase.OnGameReset -= OnGameReset;
        StopAnimation();
    }

    public virtual void OnGameReset()
    {
        var id = FinalId;
        for (var i = 0; i < TweenIDsBase.IdsBase.Length; i++)
            if (TweenIDsBase.IdsBase[i] == id) return;
        ResetValues();
    }

    public virtual void ResetValues() => StopAnimation();

    /// <summary>The base part: finishes the previous tween and marks the animation as playing; derived classes then build theirs.</summary>
    public virtual void StartAnimation()
    {
        Tween.Kill(complete: true);
        m_IsPlaying = true;
    }

    public virtual void StopAnimation()
    {
        m_IsPlaying = false;
        Tween.Kill(complete: true);
    }

    public virtual void RestartAnimation()
    {
        ResetValues();
        StartAnimation();
    }

    public virtual void PauseAnimation() => Tween.Pause();

    public void ContinueAnimation() => Tween.Play();

    public virtual void SetId(TweenHandle i_Tween)
    {
        var id = FinalId;
        if (id != k_NoId) i_Tween.SetId(id);
    }

    /// <summary>Applies the shared settings to a freshly built tween, keeps it, tags it and jumps to the start offset.</summary>
    protected void finishTween(TweenHandle i_Tween)
    {
        i_Tween.SetEase(Ease);
        if (isLooping) i_Tween.SetLoops(LoopCount, LoopType);
        Tween = i_Tween;
        SetId(i_Tween);
        if (StartTime > 0f && StartTime < 1f) i_Tween.Goto(StartTime * Duration, andPlay: true);
    }
}
