namespace Dicefront.Game.App;

/// <summary>
/// The registry of application services, found by their concrete class. Each running game has its own (see
/// <see cref="GameContext"/>); without a current game every operation fails.
/// </summary>
public static class ServiceLocator
{
    /// <summary>Service type to the one service registered under it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The registry's collections keep the names the game has always read them by.")]
    public static Dictionary<Type, IService> services => GameContext.Current.Services;

    /// <summary>The services in registration order.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The registry's collections keep the names the game has always read them by.")]
    public static List<IService> servicesOrdered => GameContext.Current.ServicesOrdered;

    /// <summary>Registers <paramref name="service"/> under <typeparamref name="T"/>; a second service of the same type fails.</summary>
    public static void RegisterService<T>(T service) where T : IService => RegisterService(typeof(T), service);

    public static void RegisterService(Type type, IService service)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(service);
        var game = GameContext.Current;
        game.Services.Add(type, service);
        game.ServicesOrdered.Add(service);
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
        var game = GameContext.Current;
        var ordered = game.ServicesOrdered.ToArray();
        try
        {
            for (int i = ordered.Length - 1; i >= 0; i--) ordered[i].OnDestroy();
        }
        finally
        {
            game.Services.Clear();
            game.ServicesOrdered.Clear();
        }
    }
}
