using Plovar.Engine;
using Plovar.Engine.Rendering;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>Runs a sprite's or image's colour along a gradient over the animation's duration.</summary>
public sealed class SpriteColorChanger : AnimatorBase
{
    /// <summary>A 3D sprite: its material colour is changed.</summary>
    public MeshRenderer? m_SpriteRenderer;
    public Image? m_Image;
    public ColorGradient m_Gradient = new();

    public override void StartAnimation()
    {
        base.StartAnimation();
        var t = Plovar.Engine.Tweening.Tween.Value(this, 0f, 1f, Duration, static (s, v) => s.apply(v))
            .SetUpdate(UpdateType, UpdateFrameIndependant);
        finishTween(t);
    }

    public override void ResetValues()
    {
        base.ResetValues();
        apply(0f);
    }

    void apply(float i_Time)
    {
        var c = m_Gradient.Evaluate(i_Time);
        if (m_Image) m_Image!.color = c;
        else if (m_SpriteRenderer && m_SpriteRenderer!.material is { } material) material.color = c;
    }
}
