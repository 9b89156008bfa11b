using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>A filled bar: the HUD's race progress along the road.</summary>
public sealed class ProgressBar : Behaviour
{
    public bool InvertProgress;
    public Image? ProgressBarImage;

    public void Open() => gameObject.SetActive(true);

    public void Close() => gameObject.SetActive(false);

    /// <summary>Fill = <paramref name="i_Progress"/>, or 1 - it when inverted.</summary>
    public void SetProgress(float i_Progress)
    {
        if (ProgressBarImage) ProgressBarImage!.fillAmount = InvertProgress ? 1f - i_Progress : i_Progress;
    }
}
