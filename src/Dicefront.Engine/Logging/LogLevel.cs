namespace Dicefront.Engine.Logging;

public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,

    /// <summary>A line worth seeing without --verbose that reports no problem (where a file was written).</summary>
    Notice = 3,
}
