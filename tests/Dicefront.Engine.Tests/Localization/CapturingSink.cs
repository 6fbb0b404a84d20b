using Dicefront.Engine.Logging;

namespace Dicefront.Engine.Tests.Localization;

/// <summary>Collects log lines; tests look only for their own texts, since other tests log at the same time.</summary>
internal sealed class CapturingSink : ILogSink
{
    private readonly List<string> lines = new();

    public List<string> Lines
    {
        get
        {
            lock (lines) return [.. lines];
        }
    }

    public void Write(LogLevel level, string line)
    {
        lock (lines) lines.Add(line);
    }
}
