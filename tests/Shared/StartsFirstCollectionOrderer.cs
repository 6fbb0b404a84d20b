using Xunit.Abstractions;

namespace Dicefront.TestSupport;

/// <summary>
/// Starts the test collections of the classes marked <see cref="StartsFirstAttribute"/> first and the rest after them,
/// each group in the runner's usual order (by the collections' ids). The classes run side by side, a collection as
/// soon as a worker is free, so the long ones starting last would end last and hold up the run.
/// </summary>
public sealed class StartsFirstCollectionOrderer : ITestCollectionOrderer
{
    /// <summary>What the runner names the collection of a class that declares none.</summary>
    private const string ClassCollectionPrefix = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => StartsFirst(c) ? 0 : 1).ThenBy(c => c.UniqueID).ToList();

    private static bool StartsFirst(ITestCollection collection)
    {
        var marker = typeof(StartsFirstAttribute).AssemblyQualifiedName!;
        if (collection.CollectionDefinition?.GetCustomAttributes(marker).Any() == true) return true;
        if (!collection.DisplayName.StartsWith(ClassCollectionPrefix, StringComparison.Ordinal)) return false;
        var type = collection.TestAssembly.Assembly.GetType(collection.DisplayName[ClassCollectionPrefix.Length..]);
        return type?.GetCustomAttributes(marker).Any() == true;
    }
}
