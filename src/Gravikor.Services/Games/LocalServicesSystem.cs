using Gravikor.Platform.Core;
using Gravikor.Platform.Services.Notifications;

namespace Gravikor.Services.Games;

/// <summary>Ties the local services to an engine's frame: due notifications each frame, and closing the services' files at exit.</summary>
/// <remarks>Every phase runs on the frame thread.</remarks>
public sealed class LocalServicesSystem(ILocalNotificationService? notifications, IReadOnlyList<IDisposable> owned) : EngineSystem
{
    private bool _closed;

    /// <summary>At the end of each frame: shows the notifications that fell due.</summary>
    protected override void EndFrame(float deltaTime) => notifications?.CheckDue();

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
