namespace Lapline.Platform.Core;

/// <summary>
/// The long-lived objects of one running game, one of each type: what would otherwise be a process-wide
/// single instance belongs to its engine, so two games in one process never see each other's.
/// </summary>
public sealed class EngineServices
{
    readonly Dictionary<Type, object> services = new();

    /// <summary>The service of this type, or null when none is set.</summary>
    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>Takes the service away, but only if it is still this one.</summary>
    public void Remove<T>(T service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var current) && ReferenceEquals(current, service))
            services.Remove(typeof(T));
    }
}
