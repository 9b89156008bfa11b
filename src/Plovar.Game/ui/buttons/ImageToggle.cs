using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>An on/off pair of pictures: exactly one of the two is shown.</summary>
public sealed class ImageToggle : Behaviour
{
    public bool m_State;
    public GameObject? OnImage;
    public GameObject? OffImage;

    public bool State => m_State;

    public void Set(bool i_State)
    {
        m_State = i_State;
        if (OnImage) OnImage!.SetActive(i_State);
        if (OffImage) OffImage!.SetActive(!i_State);
    }

    public void Toggle() => Set(!m_State);
}
