using System.Numerics;
using Plovar.Engine;

namespace Plovar.Game.Upgrades.Content;

/// <summary>
/// One monster type as authored in <c>content/monsters/</c>: its body, colours and base
/// parameters, the pieces it wears by default and the upgrades its mixtures grow. The order of
/// <see cref="Upgrades"/> is the order of upgrade ids, shared by the stand and racing models.
/// </summary>
public sealed class MonsterData : IValidatedAsset
{
    public eMonsterType MonsterType;
    /// <summary>First level at which its stand is unlocked.</summary>
    public int RequiredLevel = 1;
    public UpgradeData BaseParameters = new();
    public MonsterColors Colors = new();
    public MonsterBody Body = new();
    public PieceData[] BasePieces = [];
    public UpgradeEntry[] Upgrades = [];

    /// <summary>Most upgrades one monster may have: its stand shows them all and every pour searches them.</summary>
    public const int MaxUpgrades = 64;
    /// <summary>Longest upgrade name: it is a label on the stand.</summary>
    public const int MaxNameLength = 64;
    /// <summary>Widest base parameter; the movement curves are tuned for values near 0 to 1.</summary>
    public const float MaxBaseParameter = 10f;
    /// <summary>Widest change one upgrade makes to a parameter, either way.</summary>
    public const float MaxDelta = 10f;

    public void Validate(AssetProblems problems)
    {
        // Above the highest level a save may hold, the stand could never unlock.
        if (RequiredLevel is < 0 or > PlovarSDKSlim.StorageManagerBase.MaxLevel) problems.Add("RequiredLevel", $"must be between 0 and {PlovarSDKSlim.StorageManagerBase.MaxLevel}");
        if (BaseParameters is null) problems.Add("BaseParameters", "is missing");
        else CheckRange(problems, "BaseParameters", BaseParameters, 0f, MaxBaseParameter);
        if (Colors is null) problems.Add("Colors", "is missing");
        if (Body is null) problems.Add("Body", "is missing");
        else problems.Nested("Body", Body);
        if (BasePieces is null) problems.Add("BasePieces", "is missing");
        else
        {
            var seen = new HashSet<eBodyPartType>();
            for (var i = 0; i < BasePieces.Length; i++)
            {
                var path = $"BasePieces[{i}]";
                if (BasePieces[i] is not { } p) { problems.Add(path, "is missing"); continue; }
                problems.Nested(path, p);
                if (p.TryBodyPart(out var part) && !seen.Add(part)) problems.Add(path + ".BodyPart", $"a second base piece on {part}; a body part has at most one");
            }
        }
        if (Upgrades is null || Upgrades.Length == 0) { problems.Add("Upgrades", "must list at least one upgrade"); return; }
        if (Upgrades.Length > MaxUpgrades) { problems.Add("Upgrades", $"lists {Upgrades.Length} upgrades; at most {MaxUpgrades}"); return; }
        for (var i = 0; i < Upgrades.Length; i++)
        {
            var path = $"Upgrades[{i}]";
            if (Upgrades[i] is not { } u) { problems.Add(path, "is missing"); continue; }
            problems.Nested(path, u);
        }
    }

    internal static void CheckRange(AssetProblems i_Problems, string i_Path, UpgradeData i_Data, float i_Min, float i_Max)
    {
        Check(i_Data.Speed, "Speed");
        Check(i_Data.Climb, "Climb");
        Check(i_Data.Swim, "Swim");
        Check(i_Data.Flight, "Flight");
        Check(i_Data.Power, "Power");

        void Check(float i_Value, string i_Field) => i_Problems.Range($"{i_Path}.{i_Field}", i_Value, i_Min, i_Max);
    }
}

/// <summary>The monster's colours; pieces name one of them or bring their own.</summary>
public sealed class MonsterColors
{
    public Color Body = new(0.3f, 0.6f, 1f);
    public Color Belly = new(0.8f, 0.9f, 1f);
    public Color Accent = new(1f, 0.85f, 0.25f);
    public Color Dark = new(0.15f, 0.3f, 0.55f);
}

/// <summary>The round body every monster is built on: its size, eyes and how high it stands.</summary>
public sealed class MonsterBody : IValidatedAsset
{
    /// <summary>Size of the body sphere (x wide, y tall, z deep).</summary>
    public Vector3 Size = new(1f, 0.95f, 0.9f);
    /// <summary>Height of the body's centre above the feet.</summary>
    public float Height = 0.72f;
    public int Eyes = 2;
    public float EyeSize = 0.26f;
    /// <summary>"Smile", "Fangs" or "Beak".</summary>
    public string Mouth = "Smile";
    /// <summary>Icon of the monsters bar: a silhouette name of the sprite factory.</summary>
    public Plovar.Engine.UI.MonsterIconShape Icon;

    public void Validate(AssetProblems problems)
    {
        if (!(Size.X > 0.2f && Size.Y > 0.2f && Size.Z > 0.2f && Size.X < 3f && Size.Y < 3f && Size.Z < 3f)) problems.Add("Size", "each side must be between 0.2 and 3");
        if (!(Height >= 0.3f && Height <= 2f)) problems.Add("Height", "must be between 0.3 and 2");
        if (Eyes is < 1 or > 3) problems.Add("Eyes", "must be 1, 2 or 3");
        if (!(EyeSize > 0.05f && EyeSize < 0.8f)) problems.Add("EyeSize", "must be between 0.05 and 0.8");
        if (Mouth is not ("Smile" or "Fangs" or "Beak")) problems.Add("Mouth", $"unknown mouth '{Mouth}' (Smile, Fangs or Beak)");
    }
}

/// <summary>A piece worn on a body part: which shape from the piece library, in which colours.</summary>
public class PieceData : IValidatedAsset
{
    public string BodyPart = "";
    public string Piece = "";
    /// <summary>Main colour; the monster's accent when absent.</summary>
    public Color? Color;
    /// <summary>Second colour; the monster's dark colour when absent.</summary>
    public Color? Trim;

    public bool TryBodyPart(out eBodyPartType o_Part) => Enum.TryParse(BodyPart, false, out o_Part) && Enum.IsDefined(o_Part) && !int.TryParse(BodyPart, out _);

    public virtual void Validate(AssetProblems problems)
    {
        if (string.IsNullOrEmpty(BodyPart)) problems.Add("BodyPart", "is missing");
        else if (!TryBodyPart(out _)) problems.Add("BodyPart", $"unknown body part '{BodyPart}' (one of {string.Join(", ", Enum.GetNames<eBodyPartType>())})");
        if (string.IsNullOrEmpty(Piece)) { problems.Add("Piece", "is missing"); return; }
        if (PieceLibrary.Find(Piece) is not { } kind) problems.Add("Piece", $"unknown piece '{Piece}'");
        else if (TryBodyPart(out var part) && kind.BodyPart != part) problems.Add("Piece", $"'{Piece}' grows on {kind.BodyPart}, not on {part}");
    }
}

/// <summary>An upgrade: its piece, what it adds to the parameters and the mixture that grows it.</summary>
public sealed class UpgradeEntry : PieceData
{
    public string Name = "";
    public UpgradeData Delta = new();
    public MixtureData? Mixture;

    public override void Validate(AssetProblems problems)
    {
        base.Validate(problems);
        if (Name is { Length: > MonsterData.MaxNameLength }) problems.Add("Name", $"is {Name.Length} characters long; at most {MonsterData.MaxNameLength}");
        if (Delta is null) problems.Add("Delta", "is missing");
        else MonsterData.CheckRange(problems, "Delta", Delta, -MonsterData.MaxDelta, MonsterData.MaxDelta);
        if (Mixture is null) { problems.Add("Mixture", "is missing"); return; }
        if (Mixture.Price < 0) problems.Add("Mixture.Price", "must be 0 or more coins");
        if (Mixture.MixtureId is < 0 or >= MixtureLook.VariantCount) problems.Add("Mixture.MixtureId", $"must be a bottle shape from 0 to {MixtureLook.VariantCount - 1}");
        if (string.IsNullOrEmpty(Mixture.MixtureLabel)) problems.Add("Mixture.MixtureLabel", "is missing");
        else if (!MixtureLook.IsLabel(Mixture.MixtureLabel)) problems.Add("Mixture.MixtureLabel", $"unknown label '{Mixture.MixtureLabel}' (one of {string.Join(", ", MixtureLook.Labels)})");
    }
}
