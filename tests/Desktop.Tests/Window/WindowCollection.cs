namespace TorqueTrail.Desktop.Tests.Window;

/// <summary>Window runs share the display and are timed by the wall clock, and run the game in this process: one at a time, alone.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection;
