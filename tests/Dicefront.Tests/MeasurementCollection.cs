namespace Dicefront.Tests;

/// <summary>
/// Tests that measure the process as a whole: the bench times steps, changes the physics library's thread pool (one per
/// process) and counts every thread's allocations, and collects garbage while it measures. Any other test running
/// beside them would be in their figures and they in its, so these run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasurementCollection
{
    public const string Name = "Whole-process measurements";
}
