namespace CarFootball.Game.Tests;

/// <summary>Only one game host may run per process, so every test that makes one runs in this collection.</summary>
[CollectionDefinition("Host", DisableParallelization = true)]
public sealed class HostCollection;
