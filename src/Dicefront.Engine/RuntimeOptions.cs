using Dicefront.Engine.Platform;
using Dicefront.Engine.Resources;
using Dicefront.Engine.Storage;

namespace Dicefront.Engine;

/// <summary>How a runtime is set up by its host.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Seed of the engine's shared random generator; none for a clock-seeded one.</summary>
    public int? Seed { get; init; }

    public ContentStore? Content { get; init; }

    public PreferenceStore? Preferences { get; init; }

    public bool Headless { get; init; } = true;

    /// <summary>Cohort, edition, video availability and analytics file of the publisher services.</summary>
    public PublisherSettings? Publisher { get; init; }
}
