using System.Numerics;
using System.Text.Json.Serialization;
using Plovar.Engine;
using Plovar.Engine.Tweening;

namespace PlovarSDKSlim.Collectable;

/// <summary>How a counter answers a change of its balance: which changes burst, the pop, and the burst of each direction.</summary>
public sealed class ReceiveAnimData : IValidatedAsset
{
    public enum eAnimMode { Burst = 0 }

    public enum eShowMode
    {
        OnIncreaseAmount = 0,
        OnDecreaseAmount = 1,
        Both = 2,
        None = 3,
    }

    public eAnimMode AnimMode;
    public eShowMode ShowMode;
    /// <summary>The counter's icon pops on every change.</summary>
    public bool IsPunchIconScale = true;
    public BurstAnimData IncreaseAnimMode = new();
    public BurstAnimData DecreaseAnimMode = new();

    [JsonIgnore] public bool isBurstAnimMode => AnimMode == eAnimMode.Burst;
    [JsonIgnore] public bool isShowIncrease => isBurstAnimMode && ShowMode is eShowMode.OnIncreaseAmount or eShowMode.Both;
    [JsonIgnore] public bool isShowDecrease => isBurstAnimMode && ShowMode is eShowMode.OnDecreaseAmount or eShowMode.Both;

    /// <summary>The part of a change that bursts under <see cref="ShowMode"/>: 0 for changes that must not.</summary>
    public int Filter(int i_Change) => ShowMode switch
    {
        eShowMode.OnIncreaseAmount => i_Change < 0 ? 0 : i_Change,
        eShowMode.OnDecreaseAmount => i_Change > 0 ? 0 : i_Change,
        eShowMode.Both => i_Change,
        _ => 0,
    };

    public void Validate(AssetProblems problems)
    {
        problems.Nested(nameof(IncreaseAnimMode), IncreaseAnimMode);
        problems.Nested(nameof(DecreaseAnimMode), DecreaseAnimMode);
    }

    /// <summary>How many pictures spring out and how fast they follow each other.</summary>
    public abstract class BaseAnimData : IValidatedAsset
    {
        public int ItemCost;
        public int MaxAmount = 15;
        public float DelayBetween;
        public AnimationCurve DelayCurve = AnimationCurve.Constant(0f, 1f, 1f);

        public virtual void Validate(AssetProblems problems)
        {
            // The picture count is the change divided by the item cost.
            if (ItemCost < 1) problems.Add(nameof(ItemCost), "must be at least 1: the picture count is the change divided by it");
            if (MaxAmount < 1) problems.Add(nameof(MaxAmount), "must be at least 1");
            FlightChecks.Count(problems, nameof(MaxAmount), MaxAmount);
            FlightChecks.Delay(problems, nameof(DelayBetween), DelayBetween);
        }
    }

    /// <summary>Pictures spring out of the counter, turning, shrinking and fading as they go.</summary>
    public sealed class BurstAnimData : BaseAnimData, IBurstShapeData
    {
        public float BurstRadius { get; set; }
        public Vector2 BurstOffset { get; set; }
        public float RadiusThickness { get; set; }
        public bool IsLimitAngle { get; set; }
        public float AngleLimitMin { get; set; }
        public float AngleLimitMax { get; set; }
        /// <summary>Seconds of every step of the burst.</summary>
        public float MoveDuration { get; set; }
        public Ease MoveEase { get; set; }
        public bool IsRotate { get; set; }
        public float RotateOffsetMax { get; set; }
        public Ease RotateEase { get; set; }
        public bool IsScale { get; set; }
        public float FinalScale { get; set; }
        public Ease ScaleEase { get; set; }
        public bool IsFade { get; set; }
        public float FinalFadeValue { get; set; }
        public Ease FadeEase { get; set; }

        public override void Validate(AssetProblems problems)
        {
            base.Validate(problems);
            BurstShape.Validate(problems, this);
            FlightChecks.Seconds(problems, nameof(MoveDuration), MoveDuration);
            if (FinalFadeValue is < 0f or > 1f) problems.Add(nameof(FinalFadeValue), "must be an opacity between 0 and 1");
        }
    }
}
