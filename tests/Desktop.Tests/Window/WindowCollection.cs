namespace TorqueTrail.Desktop.Tests.Window;

/// <summary>Window runs share the display and are timed by the wall clock: one at a time.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection;
