namespace Gatewise.Platform.Core;

/// <summary>A small registry of the outside services (cloud save, ads, analytics, push) by their interface.</summary>
public sealed class Services
{
    readonly Dictionary<Type, object> services = [];

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
