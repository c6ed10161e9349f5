// The run's singletons live per world, but the gun's fire flag is class-wide, as its scenes expect:
// tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
