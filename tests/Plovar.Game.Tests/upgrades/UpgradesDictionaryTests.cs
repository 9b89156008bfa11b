/*
 * Checks the body part to upgrade index mapping: its empty state, its key order and its round trip
 * through the parallel keyData and valueData lists.
 */
using Plovar.Game.Upgrades;

namespace Plovar.Game.Tests.Upgrades;

public sealed class UpgradesDictionaryTests
{
    [Fact]
    public void The_empty_mapping_lists_every_body_part_once_in_its_own_order()
    {
        var d = UpgradesDictionary.Empty();
        Assert.Equal([eBodyPartType.Arms, eBodyPartType.Head, eBodyPartType.Legs, eBodyPartType.Spine, eBodyPartType.Tail, eBodyPartType.Wings],
            Enumerable.Range(0, d.Count).Select(d.KeyAt));
        Assert.All(Enumerable.Range(0, d.Count), i => Assert.Equal(-1, d.ValueAt(i)));
    }

    [Fact]
    public void Saved_lists_come_back_in_order_and_a_repeated_key_keeps_its_last_value()
    {
        var d = UpgradesDictionary.Empty();
        d[eBodyPartType.Legs] = 4;
        d.OnBeforeSerialize();
        Assert.Equal(6, d.keyData.Count);
        // Legs is third after Arms and Head, so its value lands at index 2.
        Assert.Equal(4, d.valueData[2]);

        var loaded = new UpgradesDictionary { keyData = [eBodyPartType.Tail, eBodyPartType.Head, eBodyPartType.Tail], valueData = [1, 2, 7] };
        loaded.OnAfterDeserialize();
        Assert.Equal(2, loaded.Count);
        Assert.Equal(7, loaded[eBodyPartType.Tail]);
        // The second Tail replaces 1 with 7 but keeps the first one's place, so three saved pairs
        // load as Tail 7, Head 2.
        Assert.Equal(eBodyPartType.Tail, loaded.KeyAt(0));
    }
}
