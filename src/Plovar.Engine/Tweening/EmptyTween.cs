namespace Plovar.Engine.Tweening;

/// <summary>A tween with no value: a delayed call, or a plain wait.</summary>
internal sealed class EmptyTween : TweenCore
{
    internal Action? m_Callback;

    internal override void Capture() { }

    internal override void RenderAt(int loop, float frac)
    {
        if (frac >= 1f) Fire(m_Callback);
    }

    // The call belongs to reaching the end; rewinding must not make it.
    internal override void RewindValue() { }

    protected override void ResetFields()
    {
        base.ResetFields();
        m_Callback = null;
    }

    protected override void ReturnToPool() => TweenPool<EmptyTween>.Return(this);
}
