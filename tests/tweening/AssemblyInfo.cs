// Engine, kit and game state is process-wide; tests in one assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
