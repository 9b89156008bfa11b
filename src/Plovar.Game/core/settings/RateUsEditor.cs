using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>When the rate-us pop-up may be offered: on which levels, at load or after a win.</summary>
public sealed class RateUsEditor : IValidatedAsset
{
    public List<int> RateUsLevels = new();
    public ePopupMode RateUsPopupMode = ePopupMode.LevelComplete;

    public void Validate(AssetProblems problems)
    {
        if (RateUsLevels is null) { problems.Add(nameof(RateUsLevels), "must be a list of level numbers"); return; }
        for (var i = 0; i < RateUsLevels.Count; i++)
            if (RateUsLevels[i] < 1) problems.Add($"{nameof(RateUsLevels)}[{i}]", "must be a level number of 1 or more");
        if (!Enum.IsDefined(RateUsPopupMode)) problems.Add(nameof(RateUsPopupMode), "must be LevelLoad or LevelComplete");
    }
}
