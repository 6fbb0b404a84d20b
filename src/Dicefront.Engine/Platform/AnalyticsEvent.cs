namespace Dicefront.Engine.Platform;

/// <summary>One analytics event as it was recorded.</summary>
/// <param name="Name">"game_start" or "game_end".</param>
/// <param name="Json">The JSON line written for it.</param>
public sealed record AnalyticsEvent(string Name, string Json);
