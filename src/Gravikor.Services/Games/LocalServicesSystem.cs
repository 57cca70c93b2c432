using Gravikor.Platform.Core;
using Gravikor.Platform.Services.Notifications;

namespace Gravikor.Services.Games;

/// <summary>Ties the local services to an engine's frame: due notifications each frame, and closing the services' files at exit.</summary>
/// <remarks>Every phase runs on the frame thread.</remarks>
/// <param name="settle">Waits run at the end of every frame (headless runs): each service's answers to this frame's calls
/// then land before the next frame, so a scripted run logs the same lines in the same order every time.</param>
public sealed class LocalServicesSystem(ILocalNotificationService? notifications, IReadOnlyList<IDisposable> owned, IReadOnlyList<Action> settle) : EngineSystem
{
    private bool _closed;

    /// <summary>At the end of each frame: shows the notifications that fell due, then lets the services settle.</summary>
    protected override void EndFrame(float deltaTime)
    {
        notifications?.CheckDue();

        // PERF: an indexed loop over a fixed list, no enumerator per frame.
        for (var i = 0; i < settle.Count; i++)
        {
            settle[i]();
        }
    }

    /// <summary>At exit, after every object was destroyed: answers what is queued and closes the files.</summary>
    protected override void Shutdown()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        foreach (var service in owned)
        {
            service.Dispose();
        }
    }
}
