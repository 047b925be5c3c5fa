// The game's SDK layer keeps process-wide state (its managers, the stage's world), so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
