// Raylib has one window per process, so the window tests of this project run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
