namespace Dicefront.Engine.Resources;

/// <summary>A template or content file was asked for by a path that holds nothing.</summary>
public sealed class ResourceNotFoundException : Exception
{
    public ResourceNotFoundException()
    {
    }

    public ResourceNotFoundException(string message)
        : base(message)
    {
    }

    public ResourceNotFoundException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public string? ResourcePath { get; init; }
}
