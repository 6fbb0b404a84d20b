namespace Dicefront.Engine.Localization;

/// <summary>One language of the localisation tables: its code ("de", the table's file name) and its own name ("Deutsch").</summary>
public sealed record LanguageInfo(string Code, string Name);
