namespace Plovar.Engine.Tweening;

/// <summary>
/// Something that refers to a tween: <see cref="TweenHandle"/> or <see cref="SequenceHandle"/>.
/// The settings and controls in <see cref="TweenHandleExtensions"/> work on both and return
/// the same handle type, so calls chain.
/// </summary>
public interface ITweenHandle
{
    /// <summary>The handle as a plain tween handle (a sequence is a tween too).</summary>
    TweenHandle Handle { get; }
}
