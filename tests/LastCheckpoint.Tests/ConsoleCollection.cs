namespace LastCheckpoint.Tests;

/// <summary>Tests that swap the process's console streams: they run alone, after the parallel ones.</summary>
[CollectionDefinition("Console", DisableParallelization = true)]
public sealed class ConsoleCollection;
