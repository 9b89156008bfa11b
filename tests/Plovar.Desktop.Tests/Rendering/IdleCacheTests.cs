/*
 * Checks IdleCache, which finds values by the identity of their key and gives up those left unused
 * for more than a set number of frames. Time is a frame number passed to each call, so tests can
 * jump ahead or back at will. Set and TryGet mark an entry as used at that frame. Sweep adds
 * expired values to the caller's list and returns how many went, but it does its work only once
 * per SweepEvery frames, so the frames used here are chosen around that interval.
 */
using Plovar.Desktop.Rendering;

namespace Plovar.Desktop.Tests.Rendering;

public sealed class IdleCacheTests
{
    sealed class Key(string name)
    {
        public override string ToString() => name;
        // Equal by name, so a cache that compared keys by value would mix them up.
        public override bool Equals(object? obj) => obj is Key k && k.ToString() == name;
        public override int GetHashCode() => name.GetHashCode();
    }

    [Theory]
    [InlineData(100, 0, 160, false)]   // used at 0, idle 160 > 100
    [InlineData(100, 90, 180, true)]   // used at 90, idle 90
    [InlineData(100, 80, 180, true)]   // idle exactly the limit stays
    [InlineData(100, 79, 180, false)]  // one frame more goes
    public void A_copy_goes_once_it_has_been_idle_for_longer_than_the_limit(int limit, int lastUse, int sweepAt, bool kept)
    {
        var cache = new IdleCache<Key, int>(limit);
        var key = new Key("a");
        cache.Set(key, 7, 0);
        cache.TryGet(key, lastUse, out _);
        var evicted = new List<int>();

        // Both 160 and 180 lie beyond the first sweep interval, so an entry that stays does so
        // because of its idle time and not because the sweep was skipped.
        cache.Sweep(sweepAt, evicted);

        Assert.Equal(kept, cache.TryGet(key, sweepAt, out _));
        Assert.Equal(kept ? Array.Empty<int>() : new[] { 7 }, evicted);
    }

    [Fact]
    public void Using_a_copy_keeps_it_and_only_the_idle_ones_are_handed_back()
    {
        var cache = new IdleCache<Key, string>(100);
        Key drawn = new("drawn"), dropped = new("dropped");
        cache.Set(drawn, "drawn", 0);
        cache.Set(dropped, "dropped", 0);
        var evicted = new List<string>();

        for (var frame = 1; frame <= 600; frame++)
        {
            Assert.True(cache.TryGet(drawn, frame, out var value));
            Assert.Equal("drawn", value);
            // "dropped" is idle for 60 frames at the first sweep and stays, then for 120 at the
            // second and goes. The sweeps up to frame 600 must not hand it back again.
            cache.Sweep(frame, evicted);
        }

        Assert.Equal(new[] { "dropped" }, evicted);
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void Keys_are_told_apart_by_identity_not_by_value()
    {
        var cache = new IdleCache<Key, int>(100);
        Key first = new("same"), second = new("same");
        cache.Set(first, 1, 0);
        cache.Set(second, 2, 0);

        Assert.True(cache.TryGet(first, 0, out var a));
        Assert.True(cache.TryGet(second, 0, out var b));
        // A cache that used Equals would have replaced 1 with 2 and returned 2 for both keys.
        Assert.Equal((1, 2), (a, b));
    }

    [Fact]
    public void Sweeps_run_at_most_once_per_interval()
    {
        var cache = new IdleCache<Key, int>(10);
        cache.Set(new Key("a"), 1, 0);
        var evicted = new List<int>();

        // Frame 60 is the first sweep; the entry, idle since 0, goes there and not before.
        Assert.Equal(0, cache.Sweep(59, evicted));
        Assert.Equal(1, cache.Sweep(IdleCache<Key, int>.SweepEvery, evicted));
        // At frame 100 this entry has been idle for 39 frames, well over the limit of 10, but only
        // 40 have passed since the sweep at 60. It goes at 120, when the interval is complete.
        cache.Set(new Key("b"), 2, 61);
        Assert.Equal(0, cache.Sweep(100, evicted));
        Assert.Equal(1, cache.Sweep(120, evicted));
    }

    [Fact]
    public void A_frame_count_that_starts_again_does_not_free_what_was_just_used()
    {
        var cache = new IdleCache<Key, int>(100);
        var key = new Key("a");
        cache.Set(key, 1, 5000);
        var evicted = new List<int>();
        // Moves the last sweep to frame 5000 as well, so the restart has to reset the sweep
        // interval along with the entry's last use.
        cache.Sweep(5000, evicted);

        // A new scene counts frames from zero again; the copy's idle time starts afresh.
        Assert.Equal(0, cache.Sweep(60, evicted));
        // Counted from the restart noticed at frame 60, the entry is idle for 60 frames here,
        // within the limit of 100, and for 180 at frame 240, which is over it.
        Assert.Equal(0, cache.Sweep(120, evicted));
        Assert.Equal(1, cache.Sweep(240, evicted));
    }

    [Fact]
    public void Draining_hands_back_every_copy_and_empties_the_cache()
    {
        var cache = new IdleCache<Key, int>(100);
        cache.Set(new Key("a"), 1, 0);
        cache.Set(new Key("b"), 2, 0);
        var all = new List<int>();

        // Drain takes no frame number: entries leave however recently they were used, and the
        // caller gets their values to release.
        cache.Drain(all);

        // Sorted first, so the test does not depend on the order in which Drain hands the values
        // back.
        Assert.Equal(new[] { 1, 2 }, all.Order());
        Assert.Equal(0, cache.Count);
    }
}
