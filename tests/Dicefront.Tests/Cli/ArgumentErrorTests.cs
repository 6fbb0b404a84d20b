/*
 * Runs the game as a process with unusable option values and checks what it prints and returns.
 * Each case packs its arguments into one text separated by '|', with {root} standing for a
 * temporary folder made for that case. The folder holds one plain file, so that paths can collide
 * with an existing folder or file.
 */
namespace Dicefront.Tests.Cli;

/// <summary>Values the command line cannot use: one clear line naming the option, exit code 2, never a stack trace.</summary>
public class ArgumentErrorTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "dicefront-args-" + Guid.NewGuid().ToString("N"));

    public ArgumentErrorTests()
    {
        Directory.CreateDirectory(root);
        // A file standing where a folder is needed makes creating a folder at or below this path
        // fail.
        File.WriteAllText(Path.Combine(root, "a-file"), "");
    }

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, true);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// A trailing '|' passes an empty last argument: '--data-dir|' becomes '--data-dir' and ''. An
    /// expected line ending in '(' is only the start of the message.
    /// </summary>
    [Theory]
    [InlineData("--data-dir|", "error: --data-dir: an empty text names no file or folder.")]
    [InlineData("simulate|--data-dir| |--matches|0", "error: --data-dir: an empty text names no file or folder.")]
    [InlineData("simulate|--seed|abc", "error: --seed needs a whole number, not 'abc'.")]
    [InlineData("simulate|--seed|99999999999", "error: --seed needs a whole number, not '99999999999'.")]
    [InlineData("simulate|--matches|many", "error: --matches needs a whole number, not 'many'.")]
    [InlineData("play|--frames|1.5", "error: --frames needs a whole number, not '1.5'.")]
    [InlineData("shot|--scene|ui|--out|", "error: --out: an empty text names no file or folder.")]
    [InlineData("shot|--scene|ui|--seconds|-3", "error: --seconds needs a number of seconds from 0 to 3600, not '-3'.")]
    [InlineData("shot|--scene|ui|--seconds|nan", "error: --seconds needs a number of seconds from 0 to 3600, not 'nan'.")]
    [InlineData("shot|--scene|ui|--seconds|1e9", "error: --seconds needs a number of seconds from 0 to 3600, not '1e9'.")]
    [InlineData("shot|--scene|ui|--out|{root}", "error: cannot write '{root}': it is a folder.")]
    [InlineData("shot|--scene|ui|--out|{root}/a-file/sub/x.png", "error: cannot write '{root}/a-file/sub/x.png': its folder cannot be made (")]
    [InlineData("balance|--out|{root}/report", "error: Option '--levels' is required.")]
    [InlineData("balance|--levels|3-1|--out|{root}/report", "error: --levels: the range's first level comes first ('3-1').")]
    [InlineData("balance|--levels|0-4|--out|{root}/report", "error: --levels: levels run from 1 to 500, not '0-4'.")]
    [InlineData("balance|--levels|1-2|--out|{root}/report|--matches|0", "error: --matches must be 1 or more, not 0.")]
    [InlineData("balance|--levels|1-2|--out|{root}/report|--workers|0", "error: --workers must be 1 or more, not 0.")]
    [InlineData("balance|--levels|1-2|--out|", "error: --out: an empty text names no folder.")]
    [InlineData("balance|--levels|1-2|--out|{root}/a-file", "error: --out: the folder '{root}/a-file' cannot be made (")]
    public void A_value_that_cannot_be_used_is_one_clear_line_and_exit_code_2(string args, string firstLine)
    {
        // Split keeps empty entries here, which the cases with an empty value depend on.
        var argv = args.Replace("{root}", root, StringComparison.Ordinal).Split('|');
        var expected = firstLine.Replace("{root}", root, StringComparison.Ordinal);

        var (code, stdout, stderr) = GameProcess.Run(argv);

        Assert.Equal(2, code);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(lines);
        // What follows the bracket is not compared, so only the game's own wording before it is
        // fixed.
        if (expected.EndsWith('(')) Assert.StartsWith(expected, lines[0], StringComparison.Ordinal);
        else Assert.Equal(expected, lines[0]);
        // Other lines may follow the first, but only one may be an error line.
        Assert.Single(lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.DoesNotContain("   at ", stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", stderr, StringComparison.Ordinal);
        // Errors belong on stderr alone, so a caller reading stdout gets nothing to mistake for a
        // result.
        Assert.Equal("", stdout);
    }
}
