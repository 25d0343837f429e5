// The game keeps its registry, record lists, event bus and preferences in static state, as the
// running game does, and the engine one current runtime: every class shares the assembly's one
// collection and runs one at a time. A class that shares nothing in this process (it drives a
// separate one) names its own collection and runs beside them.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
