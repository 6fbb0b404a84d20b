/*
 * Checks the version line twice: BuildVersion.Describe on fixed strings, then the --version
 * command on whatever version this build carries.
 */
using System.Text.RegularExpressions;
using Dicefront.Cli;

namespace Dicefront.Tests.Cli;

public class VersionTests
{
    /// <summary>
    /// The commit is the part after the plus sign, lower-cased and cut to 12 digits. Seven
    /// hexadecimal digits are accepted, but three, or text that is not hexadecimal, give "unknown".
    /// </summary>
    [Theory]
    [InlineData("0.1.0+0a2bbdfee8b0c6d1e2f3a4b5c6d7e8f90a1b2c3d", "Dicefront 0.1.0 (commit 0a2bbdfee8b0)")]
    [InlineData("2.3.4+ABCDEF1", "Dicefront 2.3.4 (commit abcdef1)")]
    [InlineData("0.1.0", "Dicefront 0.1.0 (commit unknown)")]
    [InlineData("0.1.0+local.build", "Dicefront 0.1.0 (commit unknown)")]
    [InlineData("0.1.0+abc", "Dicefront 0.1.0 (commit unknown)")]
    public void The_version_line_gives_the_project_version_and_the_commit(string informational, string line)
    {
        Assert.Equal(line, BuildVersion.Describe(informational));
    }

    [Fact]
    public void Version_prints_one_line_and_exits_0_without_starting_the_game()
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        int code = CommandLine.Run(["--version"], stdout, stderr);

        Assert.Equal(CommandLine.ExitOk, code);
        Assert.Equal(BuildVersion.Line() + Environment.NewLine, stdout.ToString());
        // Stricter than the cases above: a real build must show exactly 12 digits or "unknown".
        Assert.Matches(new Regex(@"^Dicefront \d+\.\d+\.\d+ \(commit ([0-9a-f]{12}|unknown)\)$"), BuildVersion.Line());
        Assert.Equal("", stderr.ToString());
    }
}
