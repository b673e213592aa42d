using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Input;

/// <summary>
/// The driver's and the menus' named inputs, sampled once at the start of every frame from their
/// sources: the devices through the bindings, and the on-screen pads and the script's holds. The
/// code holds of <see cref="ByCode"/> (the autopilot, a benchmark's pedal) count at once instead, as
/// the autopilot decides within the physics step that reads them.
/// </summary>
public sealed class ControlSnapshot : ITouchControls
{
    private static readonly Dictionary<string, int> Index = InputNames.All.Select((name, i) => (name, i)).ToDictionary(p => p.name, p => p.i, StringComparer.Ordinal);

    private readonly IInput _input;
    private readonly IHeldControls _pads;
    private readonly bool[] _held = new bool[InputNames.All.Length];
    private readonly bool[] _byKey = new bool[InputNames.All.Length];
    private float _horizontal;

    /// <summary>Samples <paramref name="input"/> through <paramref name="bindings"/>, and <paramref name="pads"/>; <paramref name="byCode"/> holds inputs from code.</summary>
    public ControlSnapshot(IInput input, IHeldControls pads, IControlBindings bindings, ControlOverlay byCode)
    {
        _input = input;
        _pads = pads;
        Bindings = bindings;
        ByCode = byCode;
    }

    /// <summary>The keys, buttons and axes of each input, the player's own included.</summary>
    public IControlBindings Bindings { get; }

    /// <summary>Inputs held from code; they count at once, not from the next frame.</summary>
    public ControlOverlay ByCode { get; }

    /// <inheritdoc />
    public bool Visible { get; set; } = true;

    /// <summary>Takes this frame's inputs; the host calls it right after polling the devices.</summary>
    public void Sample()
    {
        Bindings.Refresh();
        var names = InputNames.All;
        for (var i = 0; i < names.Length; i++)
        {
            _byKey[i] = Bindings.IsHeld(names[i], _input);
            _held[i] = _byKey[i] || _pads.IsHeld(names[i]);
        }
        _horizontal = Math.Clamp(Bindings.Horizontal(_input), -1f, 1f);
    }

    /// <inheritdoc />
    public bool IsHeld(string name) => ByCode.IsHeld(name) || (Index.TryGetValue(name, out var i) && _held[i]);

    /// <inheritdoc />
    public bool IsHeldByKey(string name) => Index.TryGetValue(name, out var i) && _byKey[i];

    /// <inheritdoc />
    public float GetAxis(string name) => name == InputNames.Horizontal ? _horizontal : 0f;
}
