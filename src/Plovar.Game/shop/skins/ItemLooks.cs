using Plovar.Engine;

namespace PlovarSDKSlim.Shop;

/// <summary>
/// How every shop item looks, by item name: a skin is an overlay on the monster (a coat, a
/// pattern, an accessory), a weapon is an object carried in the right hand. Every item of the
/// shops needs a look.
/// </summary>
[ConfigAssetFile("shop/looks.json")]
public sealed class ItemLooks : IValidatedAsset
{
    public Dictionary<string, SkinLook> Skins = new(StringComparer.Ordinal);
    public Dictionary<string, WeaponLook> Weapons = new(StringComparer.Ordinal);

    public void Validate(AssetProblems problems)
    {
        if (Skins is null) problems.Add("Skins", "is null; one look per skin was expected");
        else foreach (var (name, look) in Skins)
        {
            if (look is null) problems.Add($"Skins.{name}", "is null; a look was expected");
            else problems.Nested($"Skins.{name}", look);
        }
        if (Weapons is null) problems.Add("Weapons", "is null; one look per weapon was expected");
        else foreach (var (name, look) in Weapons)
        {
            if (look is null) problems.Add($"Weapons.{name}", "is null; a look was expected");
            else problems.Nested($"Weapons.{name}", look);
        }
    }

    /// <summary>Reports the items of <paramref name="i_Shops"/> that have no look.</summary>
    public void ValidateAgainst(ShopsData i_Shops, AssetProblems problems)
    {
        foreach (var (type, shop) in i_Shops.ShopData)
            foreach (var item in shop.Items)
            {
                var known = type == eItemType.Skin ? Skins.ContainsKey(item.Name) : Weapons.ContainsKey(item.Name);
                if (!known) problems.Add(type == eItemType.Skin ? "Skins" : "Weapons", $"has no look for the {type} item \"{item.Name}\"");
            }
    }
}

public enum eSkinPattern
{
    None = 0,
    Stripes = 1,
    Spots = 2,
    Stars = 3,
}

public enum eSkinAccessory
{
    None = 0,
    Crown = 1,
    Halo = 2,
    Cap = 3,
    Bow = 4,
    Glasses = 5,
    Flower = 6,
}

/// <summary>A coat over the body (or the monster's own colours), a pattern on it and an accessory.</summary>
public sealed class SkinLook : IValidatedAsset
{
    /// <summary>Colour of the coat over the body; none keeps the monster's own colours.</summary>
    public Color? Coat;
    /// <summary>Glow of the coat, 0 to 1.</summary>
    public float Glow;
    public eSkinPattern Pattern;
    public Color PatternColor = Color.white;
    public eSkinAccessory Accessory;
    public Color AccessoryColor = Color.white;

    public void Validate(AssetProblems problems)
    {
        if (Coat is { } c) CheckColor(problems, "Coat", c);
        if (!float.IsFinite(Glow) || Glow is < 0f or > 1f) problems.Add("Glow", "must be between 0 and 1");
        if (!Enum.IsDefined(Pattern)) problems.Add("Pattern", $"{(int)Pattern} names no pattern");
        if (!Enum.IsDefined(Accessory)) problems.Add("Accessory", $"{(int)Accessory} names no accessory");
        CheckColor(problems, "PatternColor", PatternColor);
        CheckColor(problems, "AccessoryColor", AccessoryColor);
    }

    internal static void CheckColor(AssetProblems problems, string path, Color c)
    {
        if (!(float.IsFinite(c.r) && float.IsFinite(c.g) && float.IsFinite(c.b) && float.IsFinite(c.a))
            || c.r is < 0f or > 1f || c.g is < 0f or > 1f || c.b is < 0f or > 1f || c.a is < 0f or > 1f)
            problems.Add(path, "channels must be between 0 and 1");
    }
}

public enum eWeaponShape
{
    Club = 0,
    Bone = 1,
    Lollipop = 2,
    Spoon = 3,
    Hammer = 4,
    Sword = 5,
    Trident = 6,
    Lightning = 7,
    StarWand = 8,
    Axe = 9,
}

/// <summary>A carried object: its shape, the colour of its head and of its handle.</summary>
public sealed class WeaponLook : IValidatedAsset
{
    public eWeaponShape Shape;
    public Color Head = Color.white;
    public Color Handle = new(0.55f, 0.36f, 0.2f);
    /// <summary>Glow of the head, 0 to 1.</summary>
    public float Glow;

    public void Validate(AssetProblems problems)
    {
        if (!Enum.IsDefined(Shape)) problems.Add("Shape", $"{(int)Shape} names no weapon shape");
        SkinLook.CheckColor(problems, "Head", Head);
        SkinLook.CheckColor(problems, "Handle", Handle);
        if (!float.IsFinite(Glow) || Glow is < 0f or > 1f) problems.Add("Glow", "must be between 0 and 1");
    }
}
