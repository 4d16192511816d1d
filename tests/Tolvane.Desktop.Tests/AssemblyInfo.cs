// Raylib has one window and one GL context per process, bound to the thread that made them: every test runs
// on one thread, one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true, MaxParallelThreads = 1)]
