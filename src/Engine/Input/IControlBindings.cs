using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Input;

/// <summary>Which keys, gamepad buttons and gamepad axes hold each named input, the player's own included.</summary>
public interface IControlBindings
{
    /// <summary>Takes the player's own bindings from <paramref name="preferences"/> from now on.</summary>
    void Attach(IPreferences preferences);

    /// <summary>Resolves the bindings again where the stored ones changed; the host calls it once per frame.</summary>
    void Refresh();

    /// <summary>True while a key or gamepad control of <paramref name="input"/> holds the named input.</summary>
    bool IsHeld(string name, IInput input);

    /// <summary>The "Horizontal" axis as the gamepad and the steering keys of <paramref name="input"/> push it, in [-1, 1].</summary>
    float Horizontal(IInput input);
}
