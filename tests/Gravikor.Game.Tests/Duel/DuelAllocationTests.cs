/*
 * Measures a running bout for allocations while bar values travel both ways in each frame. After
 * 600 warm-up frames, the median over batches of 600 frames must be 0 bytes. The bar count, the
 * bout's state and the avatar's value are checked as well, because a bout that had ended or gone
 * silent would pass the memory check for nothing.
 */
using Gravikor.Platform.Hosting;
namespace Gravikor.Game.Tests.Duel;

public sealed class DuelAllocationTests
{
    [Fact]
    public void The_bar_streams_both_ways_through_a_bout_without_allocating_after_warm_up()
    {
        var w = DuelWorld.Create(logged: false);
        w.StartBout();
        var opponent = w.Opponent!;
        var duel = w.Duel;
        var holds = duel.holdy!;
        var avatar = w.Avatar;
        opponent.KeepBar = false;
        var bar = "hold_value;0.4321"u8.ToArray();

        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // The player keeps the hold alive; the opponent streams its bar and reads ours, as a peer does.
                holds.value = 0.5f;
                opponent.Room.SendReliableToAll(bar);
                w.Runner.AdvanceFrame();
                opponent.Room.DispatchEvents();
            }
        }

        Frames(600);
        var sent = opponent.BarCount;
        var perFrame = AllocationMeter.MedianBytes(() => Frames(600)) / 600.0;

        // The game sends one bar message per frame, and MedianBytes runs its action three times,
        // which makes 1800 messages.
        Assert.Equal(3 * 600, opponent.BarCount - sent);
        Assert.True(duel.BoutStarted && !duel.ja_przegrany);
        Assert.Equal(0.4321f, avatar.value_hold);
        Assert.True(perFrame == 0, $"a bout frame allocates {perFrame:0.#} bytes");
    }
}
