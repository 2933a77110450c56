namespace Engine.Tests;

/// <summary>
/// Tests that open the window. Raylib has one window and one GL context per process, so these run
/// one after another and never beside a headless test; every other test runs in parallel.
/// </summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection;
