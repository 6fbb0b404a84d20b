namespace Dicefront.Cli;

/// <summary>
/// The data folder is held by another running instance of the game. Not a file-system error on purpose: the handlers
/// that carry on without saving when the folder cannot be written must not take this one for theirs.
/// </summary>
public sealed class DataFolderInUseException : Exception
{
    public DataFolderInUseException(string dataDir, Exception inner)
        : base($"the data folder '{dataDir}' is in use by another running Dicefront; close that one first, or give this one another folder with --data-dir.", inner)
    {
        DataDir = dataDir;
    }

    public string DataDir { get; }
}
