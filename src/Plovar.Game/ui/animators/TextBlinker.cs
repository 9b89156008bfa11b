/*
 * Tweens the colour of one text, putting Initial back on Awake and on each reset.
 */
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>Blends a text's colour from <see cref="Initial"/> towards <see cref="Final"/>.</summary>
public sealed class TextBlinker : AnimatorBase
{
    public Color Initial = Color.white;
    public Color Final = Color.white;
    public Text? Text;
    public Text? TextRich;

    /// <summary>
    /// Text wins when both fields are set; with neither, the result is null and both starting and
    /// resetting leave colours alone.
    /// </summary>
    Text? target => Text ? Text : TextRich ? TextRich : null;

    protected override void Awake()
    {
        base.Awake();
        ResetValues();
    }

    public override void StartAnimation()
    {
        base.StartAnimation();
        if (target is not { } t) return;
        finishTween(t.TweenColor(Final, Duration));
    }

    public override void ResetValues()
    {
        base.ResetValues();
        if (target is { } t) t.color = Initial;
    }
}
