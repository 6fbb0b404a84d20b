using Dicefront.Engine.Logging;

namespace Dicefront.Simulation;

/// <summary>Counts the error lines written to the log while it is attached.</summary>
public sealed class ErrorLineCounter : ILogSink
{
    public int Count { get; private set; }

    public void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Error) Count++;
    }
}
