/*
 * Maps a service's compile-time type to one instance, so a lookup must name the same type it was
 * stored under; a second Set for that type replaces the first.
 */
namespace Showroom.Engine.Core;

/// <summary>The world's services by type (UI, input, rendering, storage, network, ...).</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = [];

    public void Set<T>(T service)
        where T : class => services[typeof(T)] = service;

    public T Get<T>()
        where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is set on this world.");

    public T? TryGet<T>()
        where T : class => services.TryGetValue(typeof(T), out var service) ? (T)service : null;
}
