using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.Collectable;

/// <summary>The tween sequences that fly a picture into a counter, straight or in a burst, and the counter's receive burst.</summary>
public static class CollectableFlight
{
    /// <summary>Grow while stepping aside, settle, then fly into <paramref name="i_Target"/> taking its size.</summary>
    public static SequenceHandle Linear(RectTransform i_Item, RectTransform i_Target, ILinearFlightData i_Data)
    {
        // A side tween starts with the step after it and runs alongside: both are inserted at the same time.
        var seq = Tween.Sequence();
        seq.Insert(0f, i_Item.TweenSize(new Vector2(i_Data.InitialSizeDeltaAmount), i_Data.InitialSizeDeltaDuration).SetEase(i_Data.InitialSizeDeltaEase));
        var offset = new Vector2(i_Data.InitialMoveOffset.X, i_Data.InitialMoveOffset.Y);
        seq.Insert(0f, i_Item.TweenAnchorPos(offset, i_Data.InitialSizeDeltaDuration).SetRelative().SetEase(i_Data.InitialMoveEase));
        seq.Append(i_Item.TweenSize(new Vector2(i_Data.FinalSizeDeltaAmount), i_Data.FinalSizeDeltaDuration).SetEase(i_Data.FinalSizeDeltaEase));
        Arrive(seq, i_Item, i_Target, i_Data.FinalAnimData);
        return seq;
    }

    /// <summary>Thrown out on the ring while growing, hang while changing size, then fly into <paramref name="i_Target"/>.</summary>
    public static SequenceHandle Burst(RectTransform i_Item, RectTransform i_Target, IBurstFlightData i_Data)
    {
        var seq = Tween.Sequence();
        var to = BurstShape.Throw(i_Data);
        seq.Insert(0f, i_Item.TweenSize(new Vector2(i_Data.BurstSizeDeltaAmount), i_Data.BurstDuration).SetEase(i_Data.BurstSizeDeltaEase));
        seq.Insert(0f, i_Item.TweenAnchorPos(to, i_Data.BurstDuration).SetRelative().SetEase(i_Data.BurstMoveEase));
        seq.Append(i_Item.TweenSize(new Vector2(i_Data.WaitSizeDeltaAmount), i_Data.WaitSizeDeltaDuration).SetEase(i_Data.WaitSizeDeltaEase));
        Arrive(seq, i_Item, i_Target, i_Data.FinalAnimData);
        return seq;
    }

    static void Arrive(SequenceHandle i_Seq, RectTransform i_Item, RectTransform i_Target, TweenData i_Final)
    {
        var at = i_Seq.Duration;
        i_Seq.Insert(at, i_Item.TweenSize(i_Target.rect.size, i_Final.Duration).SetEase(i_Final.Ease));
        i_Seq.Insert(at, i_Item.transform.TweenMove(i_Target.transform.position, i_Final.Duration).SetEase(i_Final.Ease));
    }

    /// <summary>A picture springs out of the counter, turning, shrinking and fading as it goes; every step lasts <c>MoveDuration</c>.</summary>
    public static SequenceHandle Receive(RectTransform i_Item, Image? i_Image, ReceiveAnimData.BurstAnimData i_Data)
    {
        var seq = Tween.Sequence();
        var d = i_Data.MoveDuration;
        if (i_Data.IsScale)
            seq.Insert(0f, i_Item.transform.TweenScale(new Vector3(i_Data.FinalScale, i_Data.FinalScale, 0f), d).SetEase(i_Data.ScaleEase));
        if (i_Data.IsFade && i_Image is not null)
            seq.Insert(0f, i_Image.TweenFade(i_Data.FinalFadeValue, d).SetEase(i_Data.FadeEase));
        if (i_Data.IsRotate && i_Image is not null)
        {
            var turn = Rng.Range(-i_Data.RotateOffsetMax, i_Data.RotateOffsetMax);
            seq.Insert(0f, Tween.RotateBy(i_Image.transform, static t => t.localRotation, static (t, v) => t.localRotation = v, new Vector3(0f, 0f, turn), d).SetEase(i_Data.RotateEase));
        }
        seq.Insert(0f, i_Item.TweenAnchorPos(BurstShape.Throw(i_Data), d).SetRelative().SetEase(i_Data.MoveEase));
        return seq;
    }
}
