namespace TorqueTrail.Engine.Input;

/// <summary>Named inputs held by something other than a key: an on-screen pad under a finger, a script's "hold".</summary>
public interface IHeldControls
{
    /// <summary>True while the named input is held this frame.</summary>
    bool IsHeld(string name);
}
