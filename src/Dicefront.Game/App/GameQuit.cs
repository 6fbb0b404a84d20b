using Dicefront.Engine;

namespace Dicefront.Game.App;

/// <summary>Ending the game from inside it: the progress and the preferences go to disk first, then the host ends its loop and shuts down as after a closed window.</summary>
public static class GameQuit
{
    public static void SaveAndQuit(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Main.Instance?.SaveGameNow();
        runtime.SavePreferences();
        runtime.RequestQuit();
    }
}
