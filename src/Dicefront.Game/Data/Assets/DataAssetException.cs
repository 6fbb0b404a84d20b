namespace Dicefront.Game.Data.Assets;

/// <summary>A data asset is missing or damaged; the message names the file and the member.</summary>
public sealed class DataAssetException : Exception
{
    public DataAssetException()
    {
    }

    public DataAssetException(string message)
        : base(message)
    {
    }

    public DataAssetException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>The file of the asset (full path when it exists, else the resource path).</summary>
    public string? File { get; init; }

    /// <summary>The member at fault, as a path such as "skins[3].team"; empty for the whole file.</summary>
    public string? Member { get; init; }
}
