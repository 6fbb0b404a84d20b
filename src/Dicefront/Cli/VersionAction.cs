using System.CommandLine;
using System.CommandLine.Invocation;

namespace Dicefront.Cli;

/// <summary>What --version does: prints the version and commit line and exits 0.</summary>
public sealed class VersionAction(TextWriter stdout) : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        stdout.WriteLine(BuildVersion.Line());
        return CommandLine.ExitOk;
    }
}
