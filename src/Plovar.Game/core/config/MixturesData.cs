using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Tweening;

namespace PlovarSDKSlim;

/// <summary>Layout and timings of the mixture row.</summary>
public sealed class MixturesData
{
    /// <summary>Anchored height of the row when shown and when slid away (canvas units).</summary>
    public float ShowYPosition;
    public float HideYPosition = -160f;
    [ValidRange(0, 60)]
    public float ShowDuration = 0.35f;
    public Ease ShowEase = Ease.OutBack;
    [ValidRange(0, 60)]
    public float HideDuration = 0.2f;
    public Ease HideEase = Ease.InQuad;
    /// <summary>Horizontal world distance from the row's centre line within which the centred bottle previews.</summary>
    [ValidRange(0, 100)]
    public float UpdateParametersDistance = 0.2f;
    /// <summary>Horizontal world distance over which a bottle grows and lifts towards the centre.</summary>
    [ValidRange(0.001, 100)]
    public float FocusDistance = 1.2f;
    /// <summary>Lift at the edge of focus (x) and at the centre (y), world units.</summary>
    public Vector2 FocusPositionOffsetY = new(0f, 0.25f);
    public float FocusScaleIncrease = 0.35f;
    public Color LockedMixtureLiquidColor = new(0.45f, 0.47f, 0.55f);
    public Color LockedMixtureCorkColor = new(0.3f, 0.3f, 0.34f);
    public string LockedMixtureLabel = "label-locked";
}
