namespace Dicefront.Game.App;

/// <summary>An application service: registered with the <see cref="ServiceLocator"/> at start-up and alive for the whole run.</summary>
public interface IService
{
    /// <summary>Called once, after every service has been registered, in registration order.</summary>
    void OnInit();

    /// <summary>Called when the registry is torn down, in reverse registration order.</summary>
    void OnDestroy();
}
