namespace Dicefront.Tests.Cli;

/// <summary>The commands that need a window say in one line that there is none, whether no display is named or the named one does not answer.</summary>
public class DisplayCheckTests
{
    [Theory]
    [InlineData("play", null, "no display: neither DISPLAY nor WAYLAND_DISPLAY is set. ")]
    [InlineData("play", ":987", "no display: the X display ':987' (DISPLAY) cannot be reached. ")]
    [InlineData("shot", ":987", "no display: the X display ':987' (DISPLAY) cannot be reached. ")]
    public void Without_a_display_that_answers_the_window_commands_say_so_and_exit_2(string command, string? display, string start)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "dicefront-display-" + Guid.NewGuid().ToString("N"));
        string[] args = command == "shot"
            ? ["shot", "--scene", "ui", "--out", Path.Combine(dataDir, "ui.png"), "--data-dir", dataDir]
            : ["play", "--data-dir", dataDir];
        try
        {
            using var game = GameProcess.Start(args, display: display);
            int code = game.WaitForExit(30);

            Assert.Equal(2, code);
            var line = Assert.Single(game.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // A machine without the X client library cannot open a window on any display, and says that instead.
            if (display != null && line.Contains("X11 client library", StringComparison.Ordinal)) Assert.StartsWith($"no display: DISPLAY is '{display}'", line, StringComparison.Ordinal);
            else Assert.StartsWith(start, line, StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }
}
