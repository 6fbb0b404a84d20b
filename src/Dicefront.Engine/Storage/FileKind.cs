namespace Dicefront.Engine.Storage;

/// <summary>What a path names, as far as can be told without opening it.</summary>
public enum FileKind
{
    /// <summary>Nothing is there.</summary>
    Missing = 0,

    /// <summary>A regular file: the only kind the game reads its own files from.</summary>
    Regular = 1,

    Directory = 2,

    /// <summary>A pipe, a device or a socket: opening one to read can wait forever or never reach an end.</summary>
    Special = 3,

    /// <summary>The system could not tell; treated as a regular file, read within the same size limit.</summary>
    Unknown = 4,
}
