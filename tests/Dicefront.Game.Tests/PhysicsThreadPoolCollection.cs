namespace Dicefront.Game.Tests;

/// <summary>
/// Tests that use the physics library's thread pool: it is one per process and meant for one thread at a time (the
/// game's), so these run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PhysicsThreadPoolCollection
{
    public const string Name = "Physics thread pool";
}
