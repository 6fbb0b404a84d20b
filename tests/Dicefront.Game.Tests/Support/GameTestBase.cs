using Dicefront.Engine.Logging;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.World.Baked;

namespace Dicefront.Game.Tests.Support;

/// <summary>Resets the game's process-wide statics before and after each test.</summary>
public abstract class GameTestBase : IDisposable
{
    protected GameTestBase() => ResetStatics();

    public void Dispose()
    {
        ResetStatics();
        GC.SuppressFinalize(this);
    }

    internal static void ResetStatics()
    {
        if (ServiceLocator.servicesOrdered.Count > 0 || ServiceLocator.services.Count > 0) ServiceLocator.Destroy();
        MiniBus.Reset();
        Main.instance = null;
        Dicefront.Game.UI.Screens.InGame.BoardTextLayer.instance = null;
        ObjectPool.instance = null;
        MaterialManager.Instance = null;
        BakedAnimationManager.instance = null;
        Dbg.isLoggable = false;
        RandomSeeds.Begin(null);
        Log.SetSinks(new ConsoleLogSink());
    }
}
