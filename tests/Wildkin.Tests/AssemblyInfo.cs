// The engine keeps one static runtime, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
