using Dicefront.Engine;
using Dicefront.Engine.Raylib;

namespace Dicefront.Dev;

/// <summary>What --dev adds to a desktop game: the developer panel, drawn over the interface and opened with F1.</summary>
public static class DevTools
{
    /// <summary>The shot scene of the main menu with the panel open.</summary>
    public const string SHOT_SCENE = "dev-panel";

    /// <summary>Adds the panel to <paramref name="host"/> when <paramref name="dev"/> is set; none otherwise.</summary>
    /// <param name="dataDir">The game's data folder (see <see cref="DevPanel.DataDir"/>).</param>
    /// <param name="openAtStart">Opens the panel at once (for a picture of it).</param>
    public static DevPanel? Attach(DesktopHost host, Runtime runtime, bool dev, string dataDir, bool openAtStart = false)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(runtime);
        if (!dev) return null;
        var panel = new DevPanel(runtime) { IsOpen = openAtStart, DataDir = dataDir };
        host.AddOverlay(panel);
        return panel;
    }
}
