using System.Numerics;
using TorqueTrail.Engine.Input;

namespace TorqueTrail.Engine.Platform;

/// <summary>Device input, sampled once at the start of each frame.</summary>
public interface IInput
{
    /// <summary>Samples the devices for the new frame.</summary>
    void Poll();

    /// <summary>True while <paramref name="key"/> is held.</summary>
    bool GetKey(Key key);

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    bool GetKeyDown(Key key);

    /// <summary>True while mouse button <paramref name="button"/> (0 left) is held.</summary>
    bool GetMouseButton(int button);

    /// <summary>True in the frame mouse button <paramref name="button"/> went down.</summary>
    bool GetMouseButtonDown(int button);

    /// <summary>True in the frame mouse button <paramref name="button"/> went up.</summary>
    bool GetMouseButtonUp(int button);

    /// <summary>The mouse position in screen pixels, origin bottom-left.</summary>
    Vector2 MousePosition { get; }

    /// <summary>How many touches there are this frame.</summary>
    int TouchCount { get; }

    /// <summary>Touch <paramref name="index"/> of this frame.</summary>
    Touch GetTouch(int index);

    /// <summary>The accelerometer in g (x: tilt to the right is positive).</summary>
    Vector3 Acceleration { get; }

    /// <summary>The screen (window) width in pixels.</summary>
    int ScreenWidth { get; }

    /// <summary>The screen (window) height in pixels.</summary>
    int ScreenHeight { get; }

    /// <summary>The gamepad as sampled this frame (all released without one).</summary>
    GamepadState Gamepad { get; }

    /// <summary>The platform the game runs on.</summary>
    RuntimePlatform Platform { get; }
}
