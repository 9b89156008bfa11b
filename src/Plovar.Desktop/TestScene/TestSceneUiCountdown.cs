using Plovar.Engine;
using Plovar.Engine.UI;

namespace Plovar.Desktop.TestScene;

/// <summary>Runs the showcase's countdown ring down over four seconds, again and again.</summary>
public sealed class TestSceneUiCountdown : Behaviour
{
    public Image? fill;

    protected override void Update()
    {
        if (fill is null) return;
        fill.fillAmount = 1f - Mathf.Repeat(Time.unscaledTime, 4f) / 4f;
    }
}
