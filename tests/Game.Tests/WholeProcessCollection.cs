namespace CarFootball.Game.Tests;

/// <summary>Tests that measure the whole process (its managed heap, say) and so run with nothing beside them.</summary>
[CollectionDefinition("Whole process", DisableParallelization = true)]
public sealed class WholeProcessCollection;
