// The engine's platform and the client's singletons are process-wide, and nearly every test here
// touches them; running the tests one after another keeps them from seeing each other's state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
