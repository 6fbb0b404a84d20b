namespace Dicefront.Replays;

/// <summary>One replay in the developer panel's list: its file, the line shown for it, whether it is a kept one, and whether it could be read.</summary>
public sealed record ReplayListingEntry(string Path, string Name, string Label, bool Kept, bool Readable);
