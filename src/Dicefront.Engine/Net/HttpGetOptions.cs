namespace Dicefront.Engine.Net;

/// <summary>Limits of one web request.</summary>
public sealed record HttpGetOptions
{
    public static readonly HttpGetOptions Default = new();

    /// <summary>Time from sending to the last byte of the body.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Longest body accepted, in bytes; a longer one fails the request.</summary>
    public int MaxBodyBytes { get; init; } = 1024 * 1024;
}
