namespace TorqueTrail.Desktop.Tests.Window;

/// <summary>
/// Window runs share the display and are timed by the wall clock: one at a time, each in a child
/// process of its own, beside the tests that open no window.
/// </summary>
[CollectionDefinition("Window")]
public sealed class WindowCollection;
