namespace Gravikor.Platform.Core;

/// <summary>The outside services the host wires in (adverts, games service, analytics, …), found by their interface.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = [];
    private readonly Lock _gate = new();

    public void Register<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (_gate)
        {
            _services[typeof(T)] = service;
        }
    }

    public T? Get<T>()
        where T : class
    {
        lock (_gate)
        {
            return _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
        }
    }

    /// <summary>The service, or an error naming the missing interface.</summary>
    public T Require<T>()
        where T : class => Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} has been registered with the engine.");

    public IEnumerable<object> All
    {
        get
        {
            lock (_gate)
            {
                return [.. _services.Values.Distinct()];
            }
        }
    }
}
