// Game classes keep static state across scenes, as the game does across a run; tests reset it
// and so must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
