/*
 * Identifies keys for IInput's key queries; None is zero, so a default Key means no key.
 */
namespace TorqueTrail.Engine.Platform;

/// <summary>The keyboard keys the game reads.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None,
#pragma warning disable CS1591
    /// <summary>
    /// Letters run consecutively from A = 1, so A + 3 is D.
    /// </summary>
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Up, Down, Left, Right, Space, Escape, Enter, Tab, Backspace, LeftShift, RightShift, Delete,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
#pragma warning restore CS1591
}
