namespace CarFootball.Game.Tests;

/// <summary>
/// Tests that measure the process: its managed heap, or what the calling thread allocated. They run
/// with nothing beside them: while other threads run, the thread's allocation count can jump by one
/// allocation quantum (about 8 KB) with no allocation at all (a loop allocating nothing read 8064
/// bytes once during the parallel suite).
/// </summary>
[CollectionDefinition("Whole process", DisableParallelization = true)]
public sealed class WholeProcessCollection;
