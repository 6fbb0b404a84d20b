/*
 * Attaches the parent's console before Console.Out opens, then returns CommandLine's exit code.
 */
using Dicefront.Cli;

namespace Dicefront;

public static class Program
{
    public static int Main(string[] args)
    {
        Platform.WindowsConsole.AttachToParent();
        return CommandLine.Run(args, Console.Out, Console.Error);
    }
}
