using Plovar.Game.Upgrades;
using PlovarSDKSlim.Collectable;

namespace PlovarSDKSlim;

/// <summary>The game's storage manager: adds mixture unlocks, the upgrade tutorial flag and the game's coin event.</summary>
public sealed class StorageManager : StorageManagerBase
{
    /// <summary>Coin balance changed on the collectables path. Hides the SDK's event of the same name: a different event.</summary>
    public static new event CoinsAmountChanged OnCoinsAmountChanged = delegate { };

    public bool IsUpgradeTutorialShown
    {
        get => PlayerPrefs.GetBool(StorageKeys.IsUpgradeTutorialShown, false);
        set => PlayerPrefs.SetBool(StorageKeys.IsUpgradeTutorialShown, value);
    }

    public bool IsMixtureUnlocked(eMonsterType i_MonsterType, int i_MixtureId) =>
        PlayerPrefs.GetBool(StorageKeys.Mixture(i_MonsterType, i_MixtureId), false);

    public void UnlockMixture(eMonsterType i_MonsterType, int i_MixtureId) =>
        PlayerPrefs.SetBool(StorageKeys.Mixture(i_MonsterType, i_MixtureId), true);

    public override void SetCollectable(eCollectableType i_CollectableType, int i_Amount)
    {
        base.SetCollectable(i_CollectableType, i_Amount);
        if (i_CollectableType == eCollectableType.Coin) OnCoinsAmountChanged(i_Amount);
    }
}
