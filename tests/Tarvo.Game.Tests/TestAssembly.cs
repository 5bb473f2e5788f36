// The game keeps class-wide state for the whole run (the ad service, the analytics, typing requests), and
// every test starts a run of its own, so test classes must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
