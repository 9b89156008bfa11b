namespace Plovar.Engine.Animation;

/// <summary>
/// A named moment of a state, at <see cref="time"/> (normalised: 0 is the start of the state,
/// 1 its end), raised on every pass (every loop of a looping state). It calls the method
/// <see cref="functionName"/> on the behaviours of the animator's object; a method with one
/// parameter receives <see cref="floatParameter"/>, <see cref="intParameter"/>,
/// <see cref="stringParameter"/> or the event itself, by its parameter type.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName ?? "";
    }

    public float time { get; }
    public string functionName { get; }
    public float floatParameter { get; init; }
    public int intParameter { get; init; }
    public string stringParameter { get; init; } = "";

    public override string ToString() => $"{functionName}@{time}";
}
