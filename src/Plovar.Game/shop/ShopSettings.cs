using Plovar.Engine;
using Plovar.Engine.Tweening;

namespace PlovarSDKSlim.Shop;

/// <summary>How the shop screen presents its items and its random draw.</summary>
[ConfigAssetFile("shop/shop-settings.json")]
public sealed class ShopSettings : IValidatedAsset
{
    public GeneralSettings General = new();
    public AppearSettings Appear = new();
    public RandomUnlockSettings RandomUnlock = new();
    public TweenSettings Tweens = new();

    public sealed class GeneralSettings
    {
        /// <summary>A locked item shows its silhouette instead of a question mark.</summary>
        public bool IsShowLockedItemSilhouettes = true;
        public bool IsCloseShopOnClickingSelectedItem = true;
    }

    public sealed class AppearSettings
    {
        /// <summary>Seconds, 0 to 5.</summary>
        public float AppearDuration = 0.25f;
        public Ease AppearEase = Ease.OutBack;
        /// <summary>Seconds before a slot pops in, evaluated at the slot's index.</summary>
        public MinMaxCurve AppearDelay = new(0f);
    }

    public sealed class RandomUnlockSettings
    {
        /// <summary>Highlights the draw shows at most; 1 to 100.</summary>
        public int SequenceLength = 12;
        /// <summary>Seconds after each highlight, evaluated at the step number.</summary>
        public MinMaxCurve Delay = new(0.1f);
    }

    public sealed class TweenSettings
    {
        public PunchTweenParameters PunchOnSelect = new();
        public PunchTweenParameters PunchOnUnlockSelect = new();
        public PunchTweenParameters PunchOnUnlock = new();
    }

    public void Validate(AssetProblems problems)
    {
        if (General is null) problems.Add("General", "is null");
        if (Appear is null) problems.Add("Appear", "is null");
        else
        {
            if (!float.IsFinite(Appear.AppearDuration) || Appear.AppearDuration is < 0f or > 5f) problems.Add("Appear.AppearDuration", "must be between 0 and 5 seconds");
            if (!Enum.IsDefined(Appear.AppearEase)) problems.Add("Appear.AppearEase", $"{(int)Appear.AppearEase} names no ease");
            if (Appear.AppearDelay is null) problems.Add("Appear.AppearDelay", "is null");
        }
        if (RandomUnlock is null) problems.Add("RandomUnlock", "is null");
        else
        {
            if (RandomUnlock.SequenceLength is < 1 or > 100) problems.Add("RandomUnlock.SequenceLength", "must be between 1 and 100");
            if (RandomUnlock.Delay is null) problems.Add("RandomUnlock.Delay", "is null");
        }
        if (Tweens is null) { problems.Add("Tweens", "is null"); return; }
        problems.Nested("Tweens.PunchOnSelect", Tweens.PunchOnSelect);
        problems.Nested("Tweens.PunchOnUnlockSelect", Tweens.PunchOnUnlockSelect);
        problems.Nested("Tweens.PunchOnUnlock", Tweens.PunchOnUnlock);
    }
}

/// <summary>A punch: strength, seconds (0 to 5), vibrato and elasticity (0 to 1).</summary>
public sealed class PunchTweenParameters : IValidatedAsset
{
    public float Power = 0.15f;
    public float Duration = 0.3f;
    public int Vibration = 8;
    public float Elasticity = 0.8f;

    public void Validate(AssetProblems problems)
    {
        if (!float.IsFinite(Power) || MathF.Abs(Power) > 10f) problems.Add("Power", "must be between -10 and 10");
        if (!float.IsFinite(Duration) || Duration is < 0f or > 5f) problems.Add("Duration", "must be between 0 and 5 seconds");
        if (Vibration is < 0 or > 100) problems.Add("Vibration", "must be between 0 and 100");
        if (!float.IsFinite(Elasticity) || Elasticity is < 0f or > 1f) problems.Add("Elasticity", "must be between 0 and 1");
    }
}

/// <summary>Tints used only while authoring; the running game ignores them.</summary>
public sealed class ShopEditorSettings
{
    public Dictionary<eItemRarity, Color> RarityColors = new();
    public Dictionary<eItemUnlockMethod, Color> UnlockMethodColors = new();
}
