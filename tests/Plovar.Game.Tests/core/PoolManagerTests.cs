/*
 * Checks how the pool fills itself on waking, lends objects out and takes them back, by hand or
 * all at once on a game reset. The constructor defines two kinds, one from a single template and
 * one from a list, before the pool wakes. The tests then follow objects between AvailableObjects
 * and ActiveObjects, while s_Awakes counts how many pieces have really woken.
 */
using System.Numerics;
using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Core;

public sealed class PoolManagerTests : IDisposable
{
    readonly Scene m_Scene = new() { ExceptionMode = eExceptionMode.Rethrow };
    readonly PoolManager m_Pool;
    readonly GameManager m_Loop;
    /// <summary>
    /// Static so that the nested Piece can reach it. The constructor sets it back to zero because
    /// the value would otherwise carry over from test to test.
    /// </summary>
    static int s_Awakes;

    sealed class Piece : Behaviour
    {
        protected override void Awake() => s_Awakes++;
    }

    static Template Make(string name) => new(name, () =>
    {
        // Made inactive so that adding Piece does not run its Awake. This is what lets a pool be
        // filled without waking anything.
        var go = new GameObject(name, active: false);
        go.AddComponent<Piece>();
        return go;
    });

    public PoolManagerTests()
    {
        s_Awakes = 0;
        // The pool object stays inactive until its definitions are in place, since it creates its
        // stock when it wakes. Activated earlier, it would find neither kind defined.
        var go = new GameObject("PoolManager", active: false);
        m_Pool = go.AddComponent<PoolManager>();
        m_Pool.PoolItemsDefinition[ePoolType.Mixture] = new PoolConfig { Template = Make("Bottle"), InitialQuantity = 3 };
        // The quantity counts per template and the null entry is skipped: two usable templates
        // times 2 gives 4 objects.
        m_Pool.PoolItemsDefinition[ePoolType.WaterSplash] = new PoolConfig { UseList = true, TemplateList = { Make("SplashA"), null, Make("SplashB") }, InitialQuantity = 2 };
        go.SetActive(true);
        m_Loop = new GameObject("GameManager").AddComponent<GameManager>();
    }

    public void Dispose() => m_Scene.Dispose();

    [Fact]
    public void Waking_pre_creates_each_kind_asleep_under_its_own_holder()
    {
        var holder = m_Pool.transform.Find("Pool Holder")!;
        var bottles = holder.Find("Mixture")!;
        Assert.Equal(new[] { "Mixture Pool 0", "Mixture Pool 1", "Mixture Pool 2" }, Enumerable.Range(0, bottles.childCount).Select(i => bottles.GetChild(i).gameObject.name));
        Assert.All(m_Pool.AvailableObjects[ePoolType.Mixture], g => Assert.False(g.activeSelf));
        Assert.Equal(4, m_Pool.AvailableObjects[ePoolType.WaterSplash].Count);
        Assert.Equal(0, s_Awakes);
    }

    /// <summary>
    /// The pool acts as a stack: a goes back first and b second, so b comes out before a.
    /// </summary>
    [Fact]
    public void A_kind_without_a_list_hands_out_the_most_recently_returned_object_first()
    {
        var a = m_Pool.Dequeue(ePoolType.Mixture)!;
        var b = m_Pool.Dequeue(ePoolType.Mixture)!;
        m_Pool.Queue(ePoolType.Mixture, a);
        m_Pool.Queue(ePoolType.Mixture, b);

        Assert.Same(b, m_Pool.Dequeue(ePoolType.Mixture));
        Assert.Same(a, m_Pool.Dequeue(ePoolType.Mixture));
    }

    [Fact]
    public void Returning_an_object_twice_leaves_one_entry_in_the_pool()
    {
        var a = m_Pool.Dequeue(ePoolType.Mixture)!;
        m_Pool.Queue(ePoolType.Mixture, a);
        // The second return must be recognised as a repeat. With two entries, the same object
        // could be lent to two users at once.
        m_Pool.Queue(ePoolType.Mixture, a);

        Assert.Single(m_Pool.AvailableObjects[ePoolType.Mixture], a);
        Assert.Empty(m_Pool.ActiveObjects[ePoolType.Mixture]);
    }

    [Fact]
    public void A_taken_object_is_awake_at_the_asked_position_and_an_empty_pool_makes_a_new_one()
    {
        var at = new Vector3(1, 2, 3);
        // ToList makes the four calls happen once, here. A lazy sequence would dequeue again on
        // each of the checks below.
        var taken = Enumerable.Range(0, 4).Select(_ => m_Pool.Dequeue(ePoolType.Mixture, at)!).ToList();

        Assert.All(taken, g => Assert.True(g.activeInHierarchy));
        Assert.All(taken, g => Assert.Equal(at, g.transform.position));
        // The pool held three, so the fourth object was made on demand. Its name ends after "Pool
        // " with no number, unlike those created at the start.
        Assert.Equal("Mixture Pool ", taken[3].name);
        Assert.Equal(4, s_Awakes);
        Assert.Equal(4, m_Pool.ActiveObjects[ePoolType.Mixture].Count);
    }

    [Fact]
    public void A_game_reset_returns_every_lent_object_asleep_to_its_holder_at_the_origin()
    {
        var parent = new GameObject("level").transform;
        var lent = new[] { m_Pool.Dequeue(ePoolType.Mixture)!, m_Pool.Dequeue(ePoolType.WaterSplash)!, m_Pool.Dequeue(ePoolType.Mixture)! };
        // Moves each object to another parent, position and rotation, so the checks after the
        // reset can pass only if all three are put back.
        foreach (var g in lent)
        {
            g.transform.SetParent(parent);
            g.transform.position = new Vector3(5, 5, 5);
            g.transform.rotation = Rotations.Euler(0, 90, 0);
        }

        m_Loop.ResetGame();

        Assert.All(lent, g =>
        {
            Assert.False(g.activeSelf);
            Assert.Equal(Vector3.Zero, g.transform.position);
            Assert.Equal(Quaternion.Identity, g.transform.rotation);
            // Pooled names begin with the name of their kind's holder, as in "Mixture Pool 0"
            // under "Mixture", so this shows that each object went back to the right holder.
            Assert.StartsWith(g.transform.parent!.name, g.name);
        });
        Assert.All(m_Pool.ActiveObjects.Values, l => Assert.Empty(l));
    }

    [Fact]
    public void A_kind_that_was_never_defined_gives_nothing()
    {
        using var log = new LogCapture();
        Assert.Null(m_Pool.Dequeue(ePoolType.Player));
        // The missing definition is also reported, with exactly one log line.
        Assert.Single(log.Lines());
    }
}
