using System.Diagnostics;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Services.Rooms;

namespace Gravikor;

/// <summary>Runs headless frames flat out, except while a room is open: the peer lives in real time, so each frame
/// then waits for its moment on the wall clock (an unpaced bout would send thousands of messages a second).</summary>
internal static class SimPacing
{
    public static void AdvanceFrames(HeadlessRunner runner, int frames, IRoomService? rooms, Func<bool>? stop = null)
    {
        var clock = Stopwatch.StartNew();
        var frameTicks = (long)(runner.DeltaTime * Stopwatch.Frequency);
        var due = 0L;
        for (var i = 0; i < frames && stop?.Invoke() != true; i++)
        {
            if (rooms is { State: not RoomState.Idle })
            {
                var wait = due - clock.ElapsedTicks;
                if (wait > 0)
                {
                    Thread.Sleep(TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
                }

                due = Math.Max(due, clock.ElapsedTicks - frameTicks) + frameTicks;
            }
            else
            {
                due = clock.ElapsedTicks + frameTicks;
            }

            runner.AdvanceFrame();
        }
    }
}
