using System.Numerics;
using System.Text.Json.Serialization;
using Plovar.Engine;
using Plovar.Engine.Tweening;

namespace PlovarSDKSlim.Collectable;

/// <summary>How a sender throws its items: the mode and the settings of each mode.</summary>
public sealed class SendAnimData : IValidatedAsset
{
    public enum eAnimMode { Linear = 0, Burst = 1 }

    public eAnimMode AnimMode;
    public LinearAnimData LinearAnimMode = new();
    public BurstAnimData BurstAnimMode = new();

    [JsonIgnore] public bool isLinearAnimMode => AnimMode == eAnimMode.Linear;
    [JsonIgnore] public bool isBurstAnimMode => AnimMode == eAnimMode.Burst;

    /// <summary>The settings of the chosen mode.</summary>
    [JsonIgnore] public BaseAnimData CurrentMode => isBurstAnimMode ? BurstAnimMode : LinearAnimMode;

    public void Validate(AssetProblems problems)
    {
        // Only the settings of the chosen mode are ever read.
        if (isBurstAnimMode) problems.Nested(nameof(BurstAnimMode), BurstAnimMode);
        else problems.Nested(nameof(LinearAnimMode), LinearAnimMode);
    }

    /// <summary>How many items fly and how fast they follow each other.</summary>
    public abstract class BaseAnimData : IValidatedAsset
    {
        /// <summary>On: send <see cref="SendAmount"/> items; off: one per <see cref="ItemCost"/> of the amount, at most <see cref="MaxAmount"/>.</summary>
        public bool IsSpecificAmount = true;
        public int SendAmount;
        public int ItemCost;
        public int MaxAmount;
        /// <summary>Seconds between two spawns, before the curve.</summary>
        public float DelayBetween;
        /// <summary>Multiplier of the pause, evaluated at i / n.</summary>
        public AnimationCurve DelayCurve = AnimationCurve.Constant(0f, 1f, 1f);

        public virtual void Validate(AssetProblems problems)
        {
            // The amount is divided by the item count: a fixed count of 0 would send nothing and never finish.
            if (IsSpecificAmount && SendAmount < 1) problems.Add(nameof(SendAmount), "must be at least 1 when IsSpecificAmount is on: the amount is divided by it");
            // The item count is the amount divided by the item cost.
            if (!IsSpecificAmount && ItemCost < 1) problems.Add(nameof(ItemCost), "must be at least 1 when the item count comes from the amount (IsSpecificAmount is off)");
            if (!IsSpecificAmount && MaxAmount < 1) problems.Add(nameof(MaxAmount), "must be at least 1 when the item count comes from the amount");
            if (DelayBetween < 0f || !float.IsFinite(DelayBetween) || DelayBetween > FlightChecks.MaxDelay) problems.Add(nameof(DelayBetween), $"must be between 0 and {FlightChecks.MaxDelay} seconds");
            FlightChecks.Count(problems, nameof(SendAmount), SendAmount);
            FlightChecks.Count(problems, nameof(MaxAmount), MaxAmount);
        }
    }

    /// <summary>Straight flight: grow and step aside, settle, then fly into the counter.</summary>
    public sealed class LinearAnimData : BaseAnimData, ILinearFlightData
    {
        public float InitialSizeDeltaAmount { get; set; }
        public float InitialSizeDeltaDuration { get; set; }
        public Ease InitialSizeDeltaEase { get; set; }
        public Vector3 InitialMoveOffset { get; set; }
        public Ease InitialMoveEase { get; set; }
        public float FinalSizeDeltaAmount { get; set; }
        public float FinalSizeDeltaDuration { get; set; }
        public Ease FinalSizeDeltaEase { get; set; }
        public TweenData FinalAnimData { get; set; }

        public override void Validate(AssetProblems problems)
        {
            base.Validate(problems);
            FlightChecks.Linear(problems, this);
        }
    }

    /// <summary>Burst flight: thrown out around the start, hang, then fly into the counter.</summary>
    public sealed class BurstAnimData : BaseAnimData, IBurstFlightData
    {
        public float BurstRadius { get; set; }
        public Vector2 BurstOffset { get; set; }
        public float RadiusThickness { get; set; }
        public bool IsLimitAngle { get; set; }
        public float AngleLimitMin { get; set; }
        public float AngleLimitMax { get; set; }
        public float BurstDuration { get; set; }
        public float BurstSizeDeltaAmount { get; set; }
        public Ease BurstMoveEase { get; set; }
        public Ease BurstSizeDeltaEase { get; set; }
        public float WaitSizeDeltaAmount { get; set; }
        public Ease WaitSizeDeltaEase { get; set; }
        public float WaitSizeDeltaDuration { get; set; }
        public TweenData FinalAnimData { get; set; }

        public override void Validate(AssetProblems problems)
        {
            base.Validate(problems);
            FlightChecks.Burst(problems, this);
        }
    }
}
