// Each test runs the whole program in this process, and the game keeps process-wide state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
