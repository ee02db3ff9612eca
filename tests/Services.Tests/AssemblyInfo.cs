// The engine is one process-wide state, as the game expects; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
