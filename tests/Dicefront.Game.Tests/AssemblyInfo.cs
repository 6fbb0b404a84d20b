// The game keeps process-wide statics (the service registry, the event bus, the pool, the root object), so the
// tests of this assembly run one at a time and every fixture resets them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
