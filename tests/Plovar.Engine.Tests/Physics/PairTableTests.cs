using Plovar.Engine.Physics;

namespace Plovar.Engine.Tests.Physics;

public sealed class PairTableTests
{
    /// <summary>
    /// The book-keeping the table replaces: a dictionary stamped per step, its unseen pairs
    /// collected in enumeration order and then removed.
    /// </summary>
    sealed class DictionaryModel
    {
        readonly Dictionary<(int, int), int> m_Pairs = new();

        public bool Touch(int a, int b, int stamp)
        {
            var exists = m_Pairs.ContainsKey((a, b));
            m_Pairs[(a, b)] = stamp;
            return exists;
        }

        public List<(int, int)> RemoveUnseen(int stamp)
        {
            var gone = new List<(int, int)>();
            foreach (var kv in m_Pairs)
                if (kv.Value != stamp) gone.Add(kv.Key);
            foreach (var k in gone) m_Pairs.Remove(k);
            return gone;
        }

        public int Count => m_Pairs.Count;
    }

    [Theory]
    [InlineData(1, 12, 0.5)]
    [InlineData(2, 40, 0.2)]
    // Many pairs, so the table grows and rehashes while slots are being freed and reused.
    [InlineData(3, 300, 0.1)]
    public void Pairs_leave_in_the_order_a_dictionary_with_the_same_history_would_give(int seed, int colliders, double touchChance)
    {
        var random = new System.Random(seed);
        var all = new Collider[colliders];
        for (var i = 0; i < colliders; i++) all[i] = new SphereCollider();
        var table = new PairTable();
        var model = new DictionaryModel();

        for (var stamp = 1; stamp <= 60; stamp++)
        {
            // Each step touches its own random set of pairs, some of them again and again.
            for (var i = 0; i < colliders; i++)
            for (var j = i + 1; j < colliders; j++)
            {
                if (random.NextDouble() >= touchChance) continue;
                var pair = new ColliderPair(all[j], all[i]);
                ref var seen = ref table.Stamp(pair.A, pair.B, out var exists);
                seen = stamp;
                Assert.Equal(model.Touch(pair.A.GetInstanceID(), pair.B.GetInstanceID(), stamp), exists);
            }
            var exits = new List<ColliderPair>();
            table.RemoveUnseen(stamp, exits);

            Assert.Equal(model.RemoveUnseen(stamp), exits.Select(p => (p.A.GetInstanceID(), p.B.GetInstanceID())).ToList());
            Assert.Equal(model.Count, table.Count);
        }
    }
}
