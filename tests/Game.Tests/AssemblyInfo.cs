// The game keeps process-wide state (the event table, singletons, the stage's world), so its
// tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
