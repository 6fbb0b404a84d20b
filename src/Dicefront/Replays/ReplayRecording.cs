using Dicefront.Cli;
using Dicefront.Engine;
using Dicefront.Engine.Logging;
using Dicefront.Game.App;
using Dicefront.Game.Replay;

namespace Dicefront.Replays;

/// <summary>
/// Records every match a command plays into the data folder's replays (see <see cref="ReplayFolder"/>) and names
/// each file in the log once it is written: in the window as a notice at each match's end, which is shown without
/// --verbose and is what a bug report carries; in a simulation, whose matches follow each other by the hundred, as
/// information, with one notice at the end naming the folder and the last file.
/// </summary>
public sealed class ReplayRecording : IDisposable
{
    private readonly MatchRecorder recorder;
    private readonly bool noticeEach;
    private bool failureReported;

    private ReplayRecording(Runtime runtime, Main main, string dataDir, string source, bool noticeEach)
    {
        Folder = new ReplayFolder(dataDir);
        this.noticeEach = noticeEach;
        recorder = new MatchRecorder(runtime, BuildVersion.Line(), source, Save);
        recorder.Attach(main);
    }

    public ReplayFolder Folder { get; }

    /// <summary>The file of the last match written; none before the first.</summary>
    public string? LastFile { get; private set; }

    /// <summary>Files written so far.</summary>
    public int Written { get; private set; }

    /// <summary>Records the window's matches.</summary>
    public static ReplayRecording ForWindow(Runtime runtime, Main main, string dataDir) => new(runtime, main, dataDir, "window", noticeEach: true);

    /// <summary>Records a simulation's matches.</summary>
    public static ReplayRecording ForSimulation(Runtime runtime, Main main, string dataDir) => new(runtime, main, dataDir, "simulate", noticeEach: false);

    /// <summary>The notice that names the last file, for the end of a simulation; none when nothing was written.</summary>
    public string? Summary() => LastFile == null ? null : $"Replays of the {Written} matches are in {Folder.Path}; the last: {LastFile}";

    public void Dispose() => recorder.Dispose();

    private void Save(ReplayFile replay)
    {
        try
        {
            LastFile = Folder.Save(replay);
            Written++;
            failureReported = false;
            var line = $"Replay of the match: {LastFile}";
            if (noticeEach) Log.Notice(line);
            else Log.Info(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once until a write succeeds again: a full disk must not fill the log as well.
            if (!failureReported) Log.Warning($"The replay of the match could not be written into '{Folder.Path}' ({e.Message}).");
            failureReported = true;
        }
    }
}
