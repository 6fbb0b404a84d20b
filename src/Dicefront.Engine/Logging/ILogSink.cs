namespace Dicefront.Engine.Logging;

/// <summary>A destination of log lines (console, file, a test's capture list).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
