/*
 * Checks that voice slots are reused without letting an old handle reach the new voice, and that a
 * full table refuses more.
 */
using Plovar.Engine.Audio;
using Xunit;

namespace Plovar.Engine.Tests.Audio;

public class VoiceSlotsTests
{
    [Fact]
    public void A_handle_kept_after_its_voice_ended_names_nothing_even_once_the_slot_plays_again()
    {
        var slots = new VoiceSlots();
        var first = slots.Take();
        var old = slots.Handle(first);
        Assert.True(slots.Release(first));
        Assert.False(slots.Release(first));

        // The freed slot comes back with the same index, so a handle must hold more than the index
        // to tell the two voices apart.
        var again = slots.Take();
        Assert.Equal(first, again);
        Assert.False(slots.Find(old, out _));
        Assert.True(slots.Find(slots.Handle(again), out var found));
        Assert.Equal(again, found);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(0x7FFF0000)]
    public void Handles_that_name_no_slot_handed_out_find_nothing(int handle)
    {
        var slots = new VoiceSlots();
        // One slot is live, so the lookup fails because of the handle and not because the table is
        // empty.
        slots.Take();
        Assert.False(slots.Find(handle, out _));
    }

    [Fact]
    public void When_every_slot_is_live_none_is_handed_out_until_one_ends()
    {
        var slots = new VoiceSlots();
        for (var i = 0; i < VoiceSlots.Max; i++) Assert.Equal(i, slots.Take());
        Assert.Equal(-1, slots.Take());
        // Slot 7 is now the one free slot, so the next Take has to return it.
        slots.Release(7);
        Assert.Equal(7, slots.Take());
        Assert.True(slots.Capacity >= slots.Used);
    }
}
