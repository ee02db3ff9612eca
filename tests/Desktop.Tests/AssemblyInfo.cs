// Each test starts the game as its own process; they take turns so the machine is not flooded with game runs.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
