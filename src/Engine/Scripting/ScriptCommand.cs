using System.Numerics;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Scripting;

/// <summary>One line of an input script.</summary>
/// <param name="Time">Real seconds since the start at which it acts.</param>
/// <param name="Verb">What it does.</param>
/// <param name="Line">Its line number in the script file, counted from 1.</param>
/// <param name="Name">The control or button name (hold, release, click); empty for a key.</param>
/// <param name="Key">The key held or released, or <see cref="Key.None"/> for a named control.</param>
/// <param name="Finger">The finger id (touch).</param>
/// <param name="Phase">Began, Moved or Ended (touch).</param>
/// <param name="Position">Screen pixels, origin bottom-left (touch).</param>
/// <param name="Value">Accelerometer x in g (tilt).</param>
public readonly record struct ScriptCommand(
    double Time,
    ScriptVerb Verb,
    int Line,
    string Name = "",
    Key Key = Key.None,
    int Finger = 0,
    TouchPhase Phase = TouchPhase.Began,
    Vector2 Position = default,
    float Value = 0f);
