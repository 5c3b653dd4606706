// The engine keeps one current host and one debug log per process, as the game does; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
