namespace Plovar.Engine.Audio;

/// <summary>Shape of one period of a synthesised tone.</summary>
public enum eWaveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,
}
