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
    [JsonIgnore] public bool isBurstCircularMode => SpawnMode == eEarnObjectSpawnMode.Burst;

    /// <summary>The settings of the chosen mode.</summary>
    [JsonIgnore] public AnimData CurrentMode => isBurstCircularMode ? BurstMode : LinearMode;

    public void Validate(AssetProblems problems)
    {
        if (!Enum.IsDefined(SpawnMode)) problems.Add(nameof(SpawnMode), "is not a spawn mode (Linear or Burst)");
        // Only the settings of the chosen mode are ever read.
        if (isBurstCircularMode) problems.Nested(nameof(BurstMode), BurstMode);
        else problems.Nested(nameof(LinearMode), LinearMode);
    }

    /// <summary>How many coins fly and how fast they follow each other.</summary>
    public abstract class AnimData : IValidatedAsset
    {
        public int CoinsNumber = 1;
        public float DelayBetweenCoins;
        public AnimationCurve DelayBetweenCoinsCurve = AnimationCurve.Constant(0f, 1f, 1f);

        public virtual void Validate(AssetProblems problems)
        {
            // The value per coin is the amount divided by the coin count.
            if (CoinsNumber < 1) problems.Add(nameof(CoinsNumber), "must be at least 1: the value per coin is the amount divided by it");
            SendAnimData.BaseAnimData.Seconds(problems, nameof(DelayBetweenCoins), DelayBetweenCoins);
            if (DelayBetweenCoinsCurve is null) problems.Add(nameof(DelayBetweenCoinsCurve), "is missing");
        }
    }

    public sealed class LinearAnimData : AnimData, ILinearFlightData
    {
        public float InitialSizeDeltaAmount;
        public float InitialSizeDeltaDuration;
        public Ease InitialSizeDeltaEase;
        public Vector3 InitialMoveOffset;
        public Ease InitialMoveEase;
        public float FinalSizeDeltaAmount;
        public float FinalSizeDeltaDuration;
        public Ease FinalSizeDeltaEase;
        public TweenData FinalAnimData;

        float ILinearFlightData.InitialSizeDeltaAmount => InitialSizeDeltaAmount;
        float ILinearFlightData.InitialSizeDeltaDuration => InitialSizeDeltaDuration;
        Ease ILinearFlightData.InitialSizeDeltaEase => InitialSizeDeltaEase;
        Vector3 ILinearFlightData.InitialMoveOffset => InitialMoveOffset;
        Ease ILinearFlightData.InitialMoveEase => InitialMoveEase;
        float ILinearFlightData.FinalSizeDeltaAmount => FinalSizeDeltaAmount;
        float ILinearFlightData.FinalSizeDeltaDuration => FinalSizeDeltaDuration;
        Ease ILinearFlightData.FinalSizeDeltaEase => FinalSizeDeltaEase;
        TweenData ILinearFlightData.FinalAnimData => FinalAnimData;

        public override void Validate(AssetProblems problems)
        {
            base.Validate(problems);
            SendAnimData.BaseAnimData.Seconds(problems, nameof(InitialSizeDeltaDuration), InitialSizeDeltaDuration);
            SendAnimData.BaseAnimData.Seconds(problems, nameof(FinalSizeDeltaDuration), FinalSizeDeltaDuration);
            SendAnimData.BaseAnimData.Seconds(problems, nameof(FinalAnimData) + ".Duration", FinalAnimData.Duration);
        }
    }

    public sealed class BurstAnimData : AnimData, IBurstFlightData
    {
        public float BurstRadius;
        public Vector2 BurstOffset;
        public float RadiusThickness;
        public bool IsLimitAngle;
        public float AngleLimitMin;
        public float AngleLimitMax;
        public float BurstDuration;
        public float BurstSizeDeltaAmount;
        public Ease BurstMoveEase;
        public Ease BurstSizeDeltaEase;
        public float WaitSizeDeltaAmount;
        public Ease WaitSizeDeltaEase;
        public float WaitSizeDeltaDuration;
        public TweenData FinalAnimData;

        float IBurstShapeData.BurstRadius => BurstRadius;
        Vector2 IBurstShapeData.BurstOffset => BurstOffset;
        float IBurstShapeData.RadiusThickness => RadiusThickness;
        bool IBurstShapeData.IsLimitAngle => IsLimitAngle;
        float IBurstShapeData.AngleLimitMin => AngleLimitMin;
        float IBurstShapeData.AngleLimitMax => AngleLimitMax;
        float IBurstFlightData.BurstDuration => BurstDuration;
        float IBurstFlightData.BurstSizeDeltaAmount => BurstSizeDeltaAmount;
        Ease IBurstFlightData.BurstMoveEase => BurstMoveEase;
        Ease IBurstFlightData.BurstSizeDeltaEase => BurstSizeDeltaEase;
        float IBurstFlightData.WaitSizeDeltaAmount => WaitSizeDeltaAmount;
        Ease IBurstFlightData.WaitSizeDeltaEase => WaitSizeDeltaEase;
        float IBurstFlightData.WaitSizeDeltaDuration => WaitSizeDeltaDuration;
        TweenData IBurstFlightData.FinalAnimData => FinalAnimData;

        public override void Validate(AssetProblems problems)
        {
            base.Validate(problems);
            BurstShape.Validate(problems, this);
            SendAnimData.BaseAnimData.Seconds(problems, nameof(BurstDuration), BurstDuration);
            SendAnimData.BaseAnimData.Seconds(problems, nameof(WaitSizeDeltaDuration), WaitSizeDeltaDuration);
            SendAnimData.BaseAnimData.Seconds(problems, nameof(FinalAnimData) + ".Duration", FinalAnimData.Duration);
        }
    }
}
