namespace Dicefront.Engine.Logging;

/// <summary>Writes log lines, without their colour markup, to standard error, keeping standard output free for command results.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object gate = new();

    public void Write(LogLevel level, string line)
    {
        var text = LogText.StripMarkup(line);
        lock (gate) Console.Error.WriteLine(text);
    }
}
