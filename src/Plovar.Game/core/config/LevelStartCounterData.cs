/*
 * Holds the settings of the countdown: the number it starts from, the waits around it and the
 * shape of the punch animation. The class has no Validate of its own, so the limits of its numbers
 * are stated only by the ValidRange attributes.
 */
using Plovar.Engine;
using Plovar.Engine.Tweening;

namespace PlovarSDKSlim;

/// <summary>The countdown before a race.</summary>
public sealed class LevelStartCounterData
{
    [ValidRange(0, 60)]
    public float ShowMoveTutorialDuration = 2f;
    [ValidRange(0, 10)]
    public int CounterStartNumber = 3;
    /// <summary>Real seconds between the level's spawn and the first number.</summary>
    [ValidRange(0, 60)]
    public float CountDownStartDelay = 0.5f;
    [ValidRange(0, 10)]
    public float CountDownStartScale = 1f;
    [ValidRange(0, 10)]
    public float CountDownPunch = 0.5f;
    [ValidRange(0, 60)]
    public float CountDownPunchDuration = 0.45f;
    [ValidRange(0, 100)]
    public int CountDownPunchViberato = 6;
    [ValidRange(0, 10)]
    public float CountDownPunchElisticity = 0.6f;
    public Ease CountDownPunchEase = Ease.OutQuad;
}
