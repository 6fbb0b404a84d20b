using Dicefront.Engine.Logging;

namespace Dicefront.Game.Tests.Audio;

/// <summary>Collects log lines without their time and level prefix.</summary>
internal sealed class CapturingSink : ILogSink
{
    public readonly List<string> Messages = new();

    public void Write(LogLevel level, string line)
    {
        int colon = line.IndexOf(": ", StringComparison.Ordinal);
        lock (Messages) Messages.Add(colon < 0 ? line : line[(colon + 2)..]);
    }
}
