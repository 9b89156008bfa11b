/*
 * Describes how legacy coins fly: a mode, plus one block of settings for the linear and one for
 * the burst flight. Both blocks share the coin count and delays through AnimData and implement the
 * flight interface that CollectableFlight and FlightChecks take, so the same flight code serves
 * coins and collectables. Validate goes into the block of the chosen mode, where the base checks
 * run before those of the flight.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using Plovar.Engine;
using Plovar.Engine.Tweening;

namespace PlovarSDKSlim.Collectable;

/// <summary>How the legacy coin sender flies its coins: the mode and the settings of each mode.</summary>
public sealed class EarnObjectUIAnimData : IValidatedAsset
{
    public eEarnObjectSpawnMode SpawnMode;
    public LinearAnimData LinearMode = new();
    public BurstAnimData BurstMode = new();

    [JsonIgnore] public bool isLinearMode => SpawnMode == eEarnObjectSpawnMode.Linear;
    /// <summary>
    /// CurrentMode and Validate both branch on this flag, so a mode value other than Burst falls to
    /// the linear settings.
    /// </summary>
    [JsonIgnore] public bool isBurstCircularMode => SpawnMode == eEarnObjectSpawnMode.Burst;

    /// <summary>The settings of the chosen mode.</summary>
    [JsonIgnore] public AnimData CurrentMode => isBurstCircularMode ? BurstMode : LinearMode;

    public void Validate(AssetProblems problems)
    {
        // Only the settings of the chosen mode are ever read.
        if (isBurstCircularMode) problems.Nested(nameof(BurstMode), BurstMode);
        else problems.Nested(nameof(LinearMode), LinearMode);
    }

    /// <summary>How many coins fly and how fast they follow each other.</summary>
    public abstract class AnimData : IValidatedAsset
    {
        /// <summary>
        /// Divides the amount sent: 30 coins over a count of 10 makes 3 per coin. Validate
        /// therefore refuses 0 and negative counts.
        /// </summary>
        public int CoinsNumber = 1;
        public float DelayBetweenCoins;
        /// <summary>
        /// Flat at 1 from 0 to 1 by default, so as a factor it leaves the delay unchanged.
        /// </summary>
        public AnimationCurve DelayBetweenCoinsCurve = AnimationCurve.Constant(0f, 1f, 1f);

        public virtual void Validate(AssetProblems problems)
        {
            // The value per coin is the amount divided by the coin count.
            if (CoinsNumber < 1) problems.Add(nameof(CoinsNumber), "must be at least 1: the value per coin is the amount divided by it");
            FlightChecks.Seconds(problems, nameof(DelayBetweenCoins), DelayBetweenCoins);
        }
    }

    /// <summary>
    /// The flight values are properties, unlike the fields of the base, because an interface can't
    /// ask for fields. Values left out stay at 0, which passes the duration checks.
    /// </summary>
    public sealed class LinearAnimData : AnimData, ILinearFlightData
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
            // Checks the coin count and delay; without this call a count of 0 would pass
            // unnoticed.
            base.Validate(problems);
            FlightChecks.Linear(problems, this);
        }
    }

    public sealed class BurstAnimData : AnimData, IBurstFlightData
    {
        public float BurstRadius { get; set; }
        public Vector2 BurstOffset { get; set; }
        public float RadiusThickness { get; set; }
        /// <summary>
        /// False by default, which leaves the whole ring open; the two limits below matter once
        /// this is true.
        /// </summary>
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
            // The common count and delay come first, then the ring's shape and the three durations
            // of the burst flight.
            base.Validate(problems);
            FlightChecks.Burst(problems, this);
        }
    }
}
