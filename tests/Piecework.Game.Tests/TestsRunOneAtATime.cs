// The game keeps process-wide slots (the game mode, the quit actions, the managers' instance
// slots) and the host publishes its world in World.Current, so two tests running side by side
// would see each other's state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
