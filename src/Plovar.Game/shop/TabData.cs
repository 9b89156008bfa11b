using Plovar.Engine;
using Plovar.Engine.Tweening;

namespace PlovarSDKSlim.Shop;

/// <summary>The tabs of one shop, one per rarity, and how a tab colours in and out.</summary>
public sealed class TabData : IValidatedAsset
{
    public Dictionary<eItemRarity, UniqueTabData> Tabs = new();
    public AnimateTabParameters TabAnimationData = new();

    /// <summary>Labels each tab with its rarity's name and numbers them in dictionary order.</summary>
    public void OnTabsChanged()
    {
        var order = 0;
        foreach (var (rarity, tab) in Tabs)
        {
            tab.Label = rarity.ToString();
            tab.Order = order++;
        }
    }

    public void Validate(AssetProblems problems)
    {
        if (Tabs is null) { problems.Add("Tabs", "is null; one tab per rarity was expected"); return; }
        foreach (var (rarity, tab) in Tabs)
        {
            if (!Enum.IsDefined(rarity)) { problems.Add("Tabs", $"{(int)rarity} names no rarity (Common, Rare, Epic)"); continue; }
            if (tab is null) { problems.Add($"Tabs.{rarity}", "is null; a tab was expected"); continue; }
            problems.Nested($"Tabs.{rarity}", tab);
        }
        if (TabAnimationData is null) problems.Add("TabAnimationData", "is null");
        else problems.Nested("TabAnimationData", TabAnimationData);
    }
}

/// <summary>One tab: its price for a random unlock and what a rewarded video gives.</summary>
public sealed class UniqueTabData : IValidatedAsset
{
    public string Label = "";
    public int Order;
    /// <summary>A rewarded video buys a random unlock here instead of <see cref="m_CashPerRV"/> coins.</summary>
    public bool IsRvUnlockRandom = true;
    /// <summary>Coins for a rewarded video; 0 to 1000000.</summary>
    public int m_CashPerRV;
    /// <summary>Coin price of one random unlock; 1 to 1000000.</summary>
    public int RandomSkinCost = 200;
    public ColorsData Colors = new();

    public int CashPerRV => IsRvUnlockRandom ? 0 : m_CashPerRV;

    public void Validate(AssetProblems problems)
    {
        if (RandomSkinCost is < 1 or > 1_000_000) problems.Add("RandomSkinCost", "must be between 1 and 1000000");
        if (m_CashPerRV is < 0 or > 1_000_000) problems.Add("m_CashPerRV", "must be between 0 and 1000000");
        if (Colors is null) problems.Add("Colors", "is null");
    }
}

/// <summary>Colours of a tab and of the item slots shown under it.</summary>
public sealed class ColorsData
{
    public Color PanelInactiveColor = Color.white;
    public Color PanelActiveColor = Color.white;
    public Color TextInactiveColor = Color.white;
    public Color TextActiveColor = Color.white;
    public Color ItemPanelColor = Color.white;
    public Color ItemFrameColor = Color.white;
    public Color SilhoetteColor = Color.white;
    /// <summary>Name of the picture on an item's rewarded-video badge.</summary>
    public string RVButtonSprite = "";
}

public sealed class AnimateTabParameters : IValidatedAsset
{
    public TweenParameters ActivateColor = new();
    public TweenParameters DeactivateColor = new();

    public void Validate(AssetProblems problems)
    {
        problems.Nested("ActivateColor", ActivateColor);
        problems.Nested("DeactivateColor", DeactivateColor);
    }
}

/// <summary>A duration in seconds (0 to 10) and an ease.</summary>
public sealed class TweenParameters : IValidatedAsset
{
    public float Duration = 0.2f;
    public Ease Ease = Ease.OutQuad;

    public void Validate(AssetProblems problems)
    {
        if (!float.IsFinite(Duration) || Duration is < 0f or > 10f) problems.Add("Duration", "must be between 0 and 10 seconds");
        if (!Enum.IsDefined(Ease)) problems.Add("Ease", $"{(int)Ease} names no ease");
    }
}
