namespace Dicefront.Game.App;

/// <summary>The registry of application services, found by their concrete class.</summary>
public static class ServiceLocator
{
    /// <summary>Service type to the one service registered under it.</summary>
    public static readonly Dictionary<Type, IService> services = new();

    /// <summary>The services in registration order.</summary>
    public static readonly List<IService> servicesOrdered = new();

    /// <summary>Registers <paramref name="service"/> under <typeparamref name="T"/>; a second service of the same type fails.</summary>
    public static void RegisterService<T>(T service) where T : IService => RegisterService(typeof(T), service);

    public static void RegisterService(Type type, IService service)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(service);
        services.Add(type, service);
        servicesOrdered.Add(service);
    }

    /// <summary>The service registered under <typeparamref name="T"/>; fails with a missing-key error when there is none.</summary>
    public static T GetService<T>() where T : IService
    {
        if (!services.TryGetValue(typeof(T), out var service))
        {
            throw new KeyNotFoundException($"No service is registered under {typeof(T).Name}.");
        }
        return (T)service;
    }

    /// <summary>Whether a service is registered under <typeparamref name="T"/>.</summary>
    public static bool HasService<T>() where T : IService => services.ContainsKey(typeof(T));

    /// <summary>Calls <see cref="IService.OnInit"/> on every service, first registered first; an error stops it there.</summary>
    public static void Initialize()
    {
        foreach (var service in servicesOrdered.ToArray()) service.OnInit();
    }

    /// <summary>Calls <see cref="IService.OnDestroy"/> on every service, last registered first, then forgets them all.</summary>
    public static void Destroy()
    {
        var ordered = servicesOrdered.ToArray();
        try
        {
            for (int i = ordered.Length - 1; i >= 0; i--) ordered[i].OnDestroy();
        }
        finally
        {
            services.Clear();
            servicesOrdered.Clear();
        }
    }
}
