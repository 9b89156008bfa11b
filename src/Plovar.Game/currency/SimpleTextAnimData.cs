/*
 * Holds the starting look of an earn message and, for each of its three moves, the duration, ease
 * and the scale, opacity and offset it ends on. With the defaults the text starts at scale 0,
 * reaches full size while opaque, then ends at opacity 0. Validate adds a problem for each bad
 * duration or opacity; scales and offsets may take any value.
 */
using Plovar.Engine;
using Plovar.Engine.Tweening;

namespace PlovarSDKSlim.Collectable;

/// <summary>An earn message's three moves (appear, move, disappear): scale, opacity and rise of each, in world units upwards.</summary>
public sealed class SimpleTextAnimData : IValidatedAsset
{
    public bool IsShowPanel;
    public bool IsShowText = true;
    public Color PanelColor = Color.white;
    public float StartScale;
    public float StartFade = 1f;
    public float StartOffset;
    public float AppearDuration;
    public float AppearScale = 1f;
    public float AppearFade = 1f;
    public float AppearOffset;
    public Ease AppearEase;
    public float MoveDuration;
    public float MoveScale = 1f;
    public float MoveFade = 1f;
    public float MoveOffset;
    public Ease MoveEase;
    public float DisappearDuration;
    public float DisappearScale = 1f;
    public float DisappearFade;
    public float DisappearOffset;
    public Ease DisappearEase;

    public void Validate(AssetProblems problems)
    {
        FlightChecks.Seconds(problems, nameof(AppearDuration), AppearDuration);
        FlightChecks.Seconds(problems, nameof(MoveDuration), MoveDuration);
        FlightChecks.Seconds(problems, nameof(DisappearDuration), DisappearDuration);
        Fade(problems, nameof(StartFade), StartFade);
        Fade(problems, nameof(AppearFade), AppearFade);
        Fade(problems, nameof(MoveFade), MoveFade);
        Fade(problems, nameof(DisappearFade), DisappearFade);
    }

    static void Fade(AssetProblems problems, string name, float value)
    {
        // NaN fails both range comparisons, so it needs its own test; 0 and 1 pass, 1.2 is
        // reported.
        if (value is < 0f or > 1f || float.IsNaN(value)) problems.Add(name, "must be an opacity between 0 and 1");
    }
}
