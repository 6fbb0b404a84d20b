// Each test's game keeps its registry, bus, root object and the rest in a context of its own, found through the
// test's flow, and its log lines go to the test's own sinks: the test classes run side by side, the long ones first.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
[assembly: TestCollectionOrderer("Dicefront.TestSupport.StartsFirstCollectionOrderer", "Dicefront.Game.Tests")]
