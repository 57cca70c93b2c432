/*
 * Checks that a scene which has settled runs its frames without allocating managed memory.
 * BuildBusyScene fills a world with 200 components that use time, input, transforms and a waiting
 * sequence, and runs it for a while; MeasureFrames then compares the allocation counter before and
 * after further frames. A second test lets one component allocate in each update, to show that the
 * measurement would notice.
 */
using System.Collections;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.Timing;

namespace Gravikor.Platform.Tests.Core;

public sealed class AllocationTests
{
    [Fact]
    public void Steady_state_frames_allocate_nothing()
    {
        var world = BuildBusyScene(allocating: false);

        Assert.Equal(0, MeasureFrames(world, 3000));
    }

    [Fact]
    public void The_measurement_sees_a_component_that_allocates_every_frame()
    {
        var world = BuildBusyScene(allocating: true);

        // In a 64-bit process even a tiny array takes at least 24 bytes for its header, type
        // pointer and length.
        Assert.True(MeasureFrames(world, 300) >= 300 * 24);
    }

    private static TestWorld BuildBusyScene(bool allocating)
    {
        var world = new TestWorld().Open("busy", scene =>
        {
            for (var i = 0; i < 200; i++)
            {
                var go = scene.Create("mover" + i);
                go.AddComponent<Mover>().Allocating = allocating && i == 0;
            }
        });
        // Warm-up: one-off allocations, such as starting the sequences, must happen before
        // measuring begins.
        world.Runner.AdvanceFrames(60);
        return world;
    }

    private static long MeasureFrames(TestWorld world, int frames)
    {
        // The counter covers the calling thread only, so tests running in parallel do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Runner.AdvanceFrames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private sealed class Mover : Component
    {
        // Kept for the component's lifetime so waiting allocates nothing after the first yield.
        private readonly WaitSeconds _pause = Wait.Seconds(0.25f);
        /// <summary>
        /// Storing the array in a field keeps the allocation from being optimised away.
        /// </summary>
        private object? _sink;

        public bool Allocating { get; set; }

        public int Pulses { get; private set; }

        protected internal override void Start() => StartSequence(Pulse());

        protected internal override void Update()
        {
            var p = Transform.LocalPosition;
            p.X += Time.DeltaTime * Input.GetAxis("Horizontal");
            p.Y = MathF.Sin(Time.Time);
            Transform.LocalPosition = p;
            if (Input.GetKeyDown(KeyCode.Space))
            {
                Pulses++;
            }

            if (Allocating)
            {
                _sink = new byte[1];
            }
        }

        protected internal override void FixedUpdate() => Transform.Rotate(new System.Numerics.Vector3(0f, 1f, 0f));

        /// <summary>
        /// Loops forever, so each component needs a single enumerator, made in Start.
        /// </summary>
        private IEnumerator Pulse()
        {
            while (true)
            {
                yield return _pause;
                Pulses++;
                yield return Wait.NextFrame;
            }
        }
    }
}
