using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.Collectable;

/// <summary>
/// One flying picture (pooled). Sent, it carries <see cref="Value"/> coins into a counter and
/// credits them as it lands; received, it only springs out of the counter and fades. A flying
/// item switched off or quit before it lands credits its coins at once, so none are lost.
/// </summary>
public class CollectableUI : Behaviour
{
    internal RectTransform? m_RectTransform;
    internal Image? m_Image;
    internal eCollectableType m_CollectableType;
    public int Value { get; set; }
    internal Action<CollectableUI>? m_MoveCompleteCallback;
    /// <summary>The sending this item belongs to, while it flies.</summary>
    internal SendBatch? m_Batch;
    internal SequenceHandle m_AnimSequence;

    /// <summary>Sent and not landed yet: its value is still owed to the balance.</summary>
    internal bool m_IsCarrying;
    Action? m_OnSendComplete;
    Action? m_OnReceiveComplete;

    public virtual eCollectableType CollectableType => m_CollectableType;

    public RectTransform RectTransform => m_RectTransform ??= RectTransform.Of(gameObject);

    protected override void Awake() => SetRefs();

    protected override void OnEnable() { }

    protected override void OnDisable()
    {
        if (!m_IsCarrying) return;
        creditIfCarrying();
        // Switched off in flight (its counter hidden, a game reset): back to the pool, so it
        // does not reappear frozen mid-air when the counter shows again.
        if (gameObject.scene is { IsDisposing: false } && !PoolManager.IsInstanceNull)
            PoolManager.Instance.Queue(ePoolType.CollectableUI, gameObject);
    }

    protected override void OnApplicationQuit() => creditIfCarrying();

    /// <summary>Stops whatever it was doing and stands on <paramref name="i_OriginalTransform"/>, full size, upright, opaque, showing the type's picture.</summary>
    public void Initialize(RectTransform i_OriginalTransform, eCollectableType i_Type)
    {
        var rt = RectTransform;
        m_AnimSequence.Kill();
        Tween.Kill(rt);
        Tween.Kill(transform);
        if (m_Image is not null)
        {
            Tween.Kill(m_Image);
            Tween.Kill(m_Image.transform);
        }
        m_IsCarrying = false;
        transform.position = i_OriginalTransform.transform.position;
        var size = i_OriginalTransform.rect.size;
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
        transform.localRotation = Quaternion.Identity;
        transform.localScale = Vector3.One;
        m_CollectableType = i_Type;
        if (m_Image is not null)
        {
            m_Image.transform.localRotation = Quaternion.Identity;
            var c = m_Image.color;
            c.a = 1f;
            m_Image.color = c;
            m_Image.sprite = CollectableArt.SpriteOf(i_Type) ?? m_Image.sprite;
        }
    }

    /// <summary>Flies into <paramref name="i_TargetTransform"/>; on landing credits <see cref="Value"/>, goes back to the pool, then tells <paramref name="i_CompleteMoveCallback"/>.</summary>
    public void Send(RectTransform i_TargetTransform, SendAnimData.eAnimMode i_AnimMode, SendAnimData.BaseAnimData i_AnimData, Action<CollectableUI>? i_CompleteMoveCallback)
    {
        m_MoveCompleteCallback = i_CompleteMoveCallback;
        m_IsCarrying = true;
        m_AnimSequence = i_AnimMode == SendAnimData.eAnimMode.Burst && i_AnimData is IBurstFlightData burst
            ? CollectableFlight.Burst(RectTransform, i_TargetTransform, burst)
            : CollectableFlight.Linear(RectTransform, i_TargetTransform, (ILinearFlightData)i_AnimData);
        m_AnimSequence.OnComplete(m_OnSendComplete ??= OnSendComplete);
    }

    /// <summary>Springs out of where it stands and fades; changes no balance.</summary>
    public void Receive(ReceiveAnimData.eAnimMode i_AnimMode, ReceiveAnimData.BurstAnimData i_AnimData)
    {
        m_IsCarrying = false;
        m_AnimSequence = CollectableFlight.Receive(RectTransform, m_Image, i_AnimData);
        m_AnimSequence.OnComplete(m_OnReceiveComplete ??= OnReceiveComplete);
    }

    public virtual void OnSendComplete()
    {
        m_IsCarrying = false;
        CollectablesInFlight.Land(m_CollectableType, Value);
        CollectablePool.Return(ePoolType.CollectableUI, gameObject);
        var callback = m_MoveCompleteCallback;
        m_MoveCompleteCallback = null;
        callback?.Invoke(this);
    }

    public virtual void OnReceiveComplete() => CollectablePool.Return(ePoolType.CollectableUI, gameObject);

    public virtual void SetRefs()
    {
        m_RectTransform ??= RectTransform.Of(gameObject);
        m_Image ??= GetComponent<Image>();
    }

    void creditIfCarrying()
    {
        if (!m_IsCarrying) return;
        m_IsCarrying = false;
        m_AnimSequence.Kill();
        CollectablesInFlight.Land(m_CollectableType, Value);
        // A flight cut short still counts as landed for its sending, or its callback never runs.
        var callback = m_MoveCompleteCallback;
        m_MoveCompleteCallback = null;
        callback?.Invoke(this);
    }
}
