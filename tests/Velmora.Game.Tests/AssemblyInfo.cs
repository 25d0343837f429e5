// The game keeps its registry, record lists, event bus and preferences in static state, as the
// running game does; tests that touch it must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
