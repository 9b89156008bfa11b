using Plovar.Engine.Tweening;

namespace PlovarSDKSlim;

/// <summary>The countdown before a race.</summary>
public sealed class LevelStartCounterData
{
    public float ShowMoveTutorialDuration = 2f;
    public int CounterStartNumber = 3;
    /// <summary>Real seconds between the level's spawn and the first number.</summary>
    public float CountDownStartDelay = 0.5f;
    public float CountDownStartScale = 1f;
    public float CountDownPunch = 0.5f;
    public float CountDownPunchDuration = 0.45f;
    public int CountDownPunchViberato = 6;
    public float CountDownPunchElisticity = 0.6f;
    public Ease CountDownPunchEase = Ease.OutQuad;
}
