using System.Diagnostics;
using System.Numerics;
using Dicefront.Engine;
using Dicefront.Replays;
using ImGuiNET;

namespace Dicefront.Dev;

/// <summary>
/// The developer panel's list of replays: the recent matches and the kept ones, each with a button that plays it in a
/// window of its own (a second process of the game, so the game being played goes on) and one that keeps it.
/// </summary>
public sealed class ReplaysWindow
{
    public const string TITLE = "Replays";

    /// <summary>Seconds between two readings of the folder while the window is shown.</summary>
    public const double REFRESH_SECONDS = 2;

    private readonly ReplayListing listing;
    private readonly string dataDir;
    private readonly Func<string, string, bool> play;
    private double lastRefresh = double.NegativeInfinity;
    private string status = "";

    /// <param name="play">Starts the playback of a file for a data folder; the game's own replay command by default.</param>
    public ReplaysWindow(string dataDir, Func<string, string, bool>? play = null)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        this.dataDir = dataDir;
        listing = new ReplayListing(new Game.Replay.ReplayFolder(dataDir));
        this.play = play ?? StartPlayback;
    }

    public ReplayListing Listing => listing;

    public void Draw(Runtime runtime, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        double now = runtime.Time.UnscaledTimeD;
        if (now - lastRefresh >= REFRESH_SECONDS || now < lastRefresh)
        {
            listing.Refresh();
            lastRefresh = now;
        }
        ImGuiNET.ImGui.SetNextWindowPos(new Vector2(8f, MathF.Max(8f, screenHeight * 0.55f)), ImGuiCond.FirstUseEver);
        ImGuiNET.ImGui.SetNextWindowSize(new Vector2(MathF.Min(520f, screenWidth - 16f), MathF.Min(320f, screenHeight * 0.4f)), ImGuiCond.FirstUseEver);
        ImGuiNET.ImGui.SetNextWindowBgAlpha(0.9f);
        if (ImGuiNET.ImGui.Begin(TITLE))
        {
            ImGuiNET.ImGui.TextDisabled(listing.Folder.Path);
            if (listing.Entries.Count == 0) ImGuiNET.ImGui.TextDisabled("No match has been recorded yet.");
            bool keptHeader = false;
            for (int i = 0; i < listing.Entries.Count; i++)
            {
                var entry = listing.Entries[i];
                if (entry.Kept && !keptHeader)
                {
                    keptHeader = true;
                    ImGuiNET.ImGui.Separator();
                    ImGuiNET.ImGui.TextDisabled("Kept");
                }
                ImGuiNET.ImGui.PushID(entry.Path);
                if (entry.Readable)
                {
                    if (ImGuiNET.ImGui.SmallButton("Play")) status = play(entry.Path, dataDir) ? "Playing " + entry.Name : "Could not start the playback of " + entry.Name;
                    ImGuiNET.ImGui.SameLine();
                    if (!entry.Kept)
                    {
                        if (ImGuiNET.ImGui.SmallButton("Keep")) status = listing.Keep(entry);
                        ImGuiNET.ImGui.SameLine();
                    }
                    ImGuiNET.ImGui.TextUnformatted(entry.Label);
                }
                else
                {
                    ImGuiNET.ImGui.TextColored(new Vector4(1f, 0.45f, 0.4f, 1f), entry.Label);
                }
                ImGuiNET.ImGui.PopID();
            }
            if (status.Length > 0)
            {
                ImGuiNET.ImGui.Separator();
                ImGuiNET.ImGui.TextWrapped(status);
            }
        }
        ImGuiNET.ImGui.End();
    }

    /// <summary>Starts "replay FILE" in a process of its own; false when it could not be started.</summary>
    public static bool StartPlayback(string file, string dataDir)
    {
        var info = Bench.ChildProcess.StartInfo(["replay", file, "--data-dir", dataDir]);
        info.RedirectStandardOutput = false;
        info.RedirectStandardError = false;
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}
