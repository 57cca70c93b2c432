using Gravikor.Platform.Core;

namespace Gravikor.Platform.Services.Rooms;

/// <summary>Delivers the room services' events on the frame thread, at the start of every frame (before Update).</summary>
public sealed class RoomEventPump : EngineSystem
{
    private readonly List<IRoomService> _services = [];

    /// <summary>The engine's pump, added on first use.</summary>
    public static RoomEventPump Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetSystem<RoomEventPump>() ?? engine.AddSystem(new RoomEventPump());
    }

    /// <summary>Puts a service on the pump (once; adding it again does nothing).</summary>
    public void Add(IRoomService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!_services.Contains(service))
        {
            _services.Add(service);
        }
    }

    /// <summary>Takes a service off the pump; its undelivered events stay queued in it.</summary>
    public void Remove(IRoomService service) => _services.Remove(service);

    protected internal override void InputPhase()
    {
        // PERF: indexed loop, no enumerator per frame; a listener may add or remove a service while it runs.
        for (var i = 0; i < _services.Count; i++)
        {
            _services[i].DispatchEvents();
        }
    }
}
