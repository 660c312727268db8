// Each test makes its own engine, and everything an engine holds is its own, so test classes run
// in parallel; the few that swap the process's console share the "Console" collection and run alone.
