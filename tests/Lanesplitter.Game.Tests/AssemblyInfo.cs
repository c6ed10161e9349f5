// The game's singletons are class-wide, as its scenes expect; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
