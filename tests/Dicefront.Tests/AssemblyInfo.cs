// Every command runs the whole game, which keeps process-wide statics (the service registry, the event bus, the
// pool, the root object, the log's sinks): the tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
