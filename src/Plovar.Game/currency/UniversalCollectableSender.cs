/*
 * Send moves this object to the start point, looks up the type's counter and the animation
 * settings, and hands them to the inherited startSending, or pays at once when there are no
 * settings.
 */
using System.Numerics;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.Collectable;

/// <summary>The collectable manager's sender: flies an amount into the type's counter from any point of the screen.</summary>
public sealed class UniversalCollectableSender : CollectableSenderBase
{
    internal RectTransform? m_RectTransform;

    public RectTransform RectTransform => m_RectTransform ??= RectTransform.Of(gameObject);

    public void Send(eCollectableType i_CollectableType, int i_CollectableAmount, eCollectableSendAnimType i_AnimType, Vector2 i_ScreenPosition, Action? i_CompleteCallback)
    {
        m_CollectableAmount = i_CollectableAmount;
        var manager = CollectableManager.IsInstanceNull ? null : CollectableManager.Instance;
        var target = manager?.DefaultCollectableTarget(i_CollectableType);
        var scale = manager?.HUDCanvas?.scaleFactor ?? 1f;
        // Dividing by the canvas scale turns pixels into canvas units: at scale 2, (400, 600)
        // becomes (200, 300). A missing canvas or a scale of 0 or less counts as 1.
        RectTransform.anchoredPosition = i_ScreenPosition / (scale > 0f ? scale : 1f);
        var data = AnimationData.Current?.GetSend(i_AnimType);
        if (data is null)
        {
            // Nothing can fly without settings, so the amount is paid before the callback runs,
            // and a caller waiting on it still continues.
            CollectablesInFlight.Pay(i_CollectableType, i_CollectableAmount);
            i_CompleteCallback?.Invoke();
            return;
        }
        // The move target is null when no manager or counter was found.
        startSending(i_CollectableType, RectTransform, target?.MoveTarget, data, i_CompleteCallback);
    }
}
