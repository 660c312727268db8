// Each test runs the built game in a process and window of its own; one at a time leaves the
// machine's cores to the game under test, so frame counts and timeouts mean the same on every run.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
