/*
 * Checks the engine clock and what depends on it: fixed steps, the cap on long frames, waits,
 * sequences and repeating calls. Each test picks a frame length through TestWorld, so a frame
 * count translates directly into seconds. Sequencer provides coroutines that write a name into
 * Finished when they get to their end, which shows which ones completed and in what order.
 */
using System.Collections;
using Gravikor.Platform.Core;
using Gravikor.Platform.Timing;

namespace Gravikor.Platform.Tests.Core;

public sealed class TimeTests
{
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    public void Fixed_steps_per_real_second_follow_the_time_scale(float scale, int expectedSteps)
    {
        Recorder recorder = null!;
        var world = new TestWorld(deltaTime: 0.01f).Open("s", scene => recorder = scene.Create("r").AddComponent<Recorder>());
        world.Engine.Time.TimeScale = scale;
        var before = recorder.FixedUpdates;

        world.Runner.AdvanceFrames(100);

        // 100 frames of 0.01 s make one real second. Divided into 0.02 s steps this gives 50 at
        // full scale, 25 at half and none at zero. One step of tolerance covers time left over
        // from earlier frames and rounding.
        Assert.InRange(recorder.FixedUpdates - before, expectedSteps - 1, expectedSteps + 1);
        Assert.Equal(0.02f, world.Engine.Time.FixedDeltaTime);
    }

    [Fact]
    public void A_long_frame_counts_at_most_a_third_of_a_second()
    {
        Recorder recorder = null!;
        var world = new TestWorld(deltaTime: 5f).Open("s", scene => recorder = scene.Create("r").AddComponent<Recorder>());
        var stepsBefore = recorder.FixedUpdates;
        var timeBefore = world.Engine.Time.Time;

        world.Runner.AdvanceFrame();

        Assert.Equal(1f / 3f, world.Engine.Time.Time - timeBefore, 4);
        // A third of a second holds 16.67 steps of 0.02 s, so the count is 16 or 17 depending on
        // the remainder from the opening frame.
        Assert.InRange(recorder.FixedUpdates - stepsBefore, 16, 17);
    }

    [Fact]
    public void Game_second_waits_stretch_with_the_time_scale_and_never_end_at_zero_while_real_waits_do()
    {
        Sequencer seq = null!;
        var world = new TestWorld(deltaTime: 0.1f).Open("s", scene => seq = scene.Create("seq").AddComponent<Sequencer>());
        world.Engine.Time.TimeScale = 0f;
        seq.StartSequence(seq.Mark("game", Wait.Seconds(1f)));
        seq.StartSequence(seq.Mark("real", Wait.RealSeconds(1f)));

        // Three real seconds pass while game time stands still, so only the real-time wait can
        // end.
        world.Runner.AdvanceFrames(30);
        Assert.Equal(["real"], seq.Finished);

        world.Engine.Time.TimeScale = 0.5f;
        // At half scale a 0.1 s frame adds 0.05 s of game time, and the wait needs 20 frames.
        // After 19 it has 0.95 s and must still be pending; after 21 it has 1.05 s.
        world.Runner.AdvanceFrames(19);
        Assert.Equal(["real"], seq.Finished);
        world.Runner.AdvanceFrames(2);
        Assert.Equal(["real", "game"], seq.Finished);
    }

    [Fact]
    public void A_sequence_ends_with_its_object_and_a_handle_cancels_it()
    {
        Sequencer seq = null!;
        var world = new TestWorld(deltaTime: 0.1f).Open("s", scene => seq = scene.Create("seq").AddComponent<Sequencer>());
        var cancelled = seq.StartSequence(seq.Mark("cancelled", Wait.Seconds(0.5f)));
        seq.StartSequence(seq.Mark("orphaned", Wait.Seconds(0.5f)));
        cancelled.Cancel();
        Assert.False(cancelled.IsRunning);

        world.Engine.Destroy(seq.GameObject);
        // Ten frames cover 1 s, twice the wait, so either sequence would have finished if it were
        // still running.
        world.Runner.AdvanceFrames(10);

        Assert.Empty(seq.Finished);
    }

    [Fact]
    public void Nested_sequences_and_delayed_calls_run_in_game_time()
    {
        Sequencer seq = null!;
        var world = new TestWorld(deltaTime: 0.1f).Open("s", scene => seq = scene.Create("seq").AddComponent<Sequencer>());
        seq.StartSequence(seq.Outer());
        var ticks = 0;
        seq.InvokeRepeating(0.2f, 0.2f, () => ticks++);

        world.Runner.AdvanceFrames(11);

        Assert.Equal(["inner", "outer"], seq.Finished);
        // In 1.1 s the call is due at 0.2, 0.4, 0.6, 0.8 and 1.0 s, which makes 5. The range
        // allows one more or less for rounding.
        Assert.InRange(ticks, 4, 6);
    }

    private sealed class Sequencer : Component
    {
        public List<string> Finished { get; } = [];

        public IEnumerator Mark(string name, Wait wait)
        {
            yield return wait;
            Finished.Add(name);
        }

        public IEnumerator Outer()
        {
            // Yielding another enumerator holds this one back until the inner one has finished, so
            // "inner" is always added before "outer".
            yield return Mark("inner", Wait.Seconds(0.3f));
            yield return Wait.NextFrame;
            Finished.Add("outer");
        }
    }
}
