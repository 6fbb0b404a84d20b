/*
 * Runs FileLogSink against a log in a temporary folder, covering what reaches the file, when it
 * rolls over and what a failed write does. Each test disposes the sink before checking the
 * outcome, so nothing is still held open or waiting to be written.
 */
using Dicefront.Engine.Logging;

namespace Dicefront.Engine.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("dicefront-log-").FullName;

    private string LogPath => Path.Combine(dir, "logs", "dicefront.log");

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Lines_reach_the_file_without_their_colour_markup()
    {
        // Nothing has created the logs folder at this point, so the sink has to make it.
        using (var sink = new FileLogSink(LogPath))
        {
            sink.Write(LogLevel.Info, "12:00:00.000 info: <color=#FF1493>[GameDataService] : Saved player => {}</color>");
            sink.Write(LogLevel.Warning, "12:00:00.001 warn: [Main] : Zoë <3");
        }

        Assert.Equal(
            new[] { "12:00:00.000 info: [GameDataService] : Saved player => {}", "12:00:00.001 warn: [Main] : Zoë <3" },
            File.ReadAllLines(LogPath));
    }

    [Fact]
    public void Past_its_bound_the_file_becomes_dot_one_and_a_fresh_one_starts()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        // An older .1 file is already in place, so the rollover must replace it and not fail or
        // append.
        File.WriteAllText(LogPath + ".1", "oldest");
        using (var sink = new FileLogSink(LogPath, maxBytes: 100))
        {
            // Each line is 40 characters plus its line ending, so two stay under 100 bytes and the
            // third passes it. That third line still lands in the old file, which is moved only
            // afterwards.
            for (int i = 0; i < 3; i++) sink.Write(LogLevel.Info, i + new string('x', 39));
        }

        Assert.Equal(new[] { "0" + new string('x', 39), "1" + new string('x', 39), "2" + new string('x', 39) }, File.ReadAllLines(LogPath + ".1"));
        Assert.Empty(File.ReadAllText(LogPath));
    }

    [LinuxOnlyFact]
    public void A_full_disk_is_reported_once_and_never_thrown_at_the_caller()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        // Every write to /dev/full fails as a full disk does.
        File.CreateSymbolicLink(LogPath, "/dev/full");
        var report = new StringWriter();
        var sink = new FileLogSink(LogPath, failureReport: report);

        for (int i = 0; i < 3; i++) sink.Write(LogLevel.Warning, "line " + i);
        sink.Dispose();
        // Disposing again must neither throw nor add a second report.
        sink.Dispose();

        Assert.True(sink.Failed);
        var line = Assert.Single(report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"dicefront: the log cannot be written to '{LogPath}'", line, StringComparison.Ordinal);
    }
}
