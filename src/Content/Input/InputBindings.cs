using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Input;

/// <summary>
/// The input bindings from content/input/bindings.json, which the window reads: the keys, gamepad
/// buttons and axes of each named driving input, the sticks' dead zones, the gamepad axis of
/// "Horizontal" with what pushes it full left and right, and the stick that stands in for tilt.
/// </summary>
public sealed class InputBindings
{
    /// <summary>The shipped file, inside the content folder.</summary>
    public const string FileName = "input/bindings.json";

    private const int MaxInputs = 64;
    private const int MaxPerInput = 16;

    private readonly Dictionary<string, InputBinding> _inputs;
    private readonly float[] _deadZones;

    private InputBindings(Dictionary<string, InputBinding> inputs, float[] deadZones, GamepadAxis horizontalAxis,
        InputBinding horizontalLeft, InputBinding horizontalRight, GamepadAxis tiltAxis)
    {
        _inputs = inputs;
        _deadZones = deadZones;
        HorizontalAxis = horizontalAxis;
        HorizontalLeft = horizontalLeft;
        HorizontalRight = horizontalRight;
        TiltAxis = tiltAxis;
    }

    /// <summary>The gamepad axis added into "Horizontal".</summary>
    public GamepadAxis HorizontalAxis { get; }

    /// <summary>What pushes "Horizontal" fully left.</summary>
    public InputBinding HorizontalLeft { get; }

    /// <summary>What pushes "Horizontal" fully right.</summary>
    public InputBinding HorizontalRight { get; }

    /// <summary>The gamepad axis read as the accelerometer's x, in g.</summary>
    public GamepadAxis TiltAxis { get; }

    /// <summary>The binding of the named input; <see cref="InputBinding.None"/> for a name the file does not bind.</summary>
    public InputBinding Of(string name) => _inputs.TryGetValue(name, out var binding) ? binding : InputBinding.None;

    /// <summary>
    /// The reading <paramref name="raw"/> of <paramref name="axis"/> with its dead zone removed: travel
    /// inside it reads 0, the rest is stretched so that full travel still reads ±1.
    /// </summary>
    public float WithoutDeadZone(GamepadAxis axis, float raw)
    {
        var deadZone = _deadZones[(int)axis];
        if (deadZone <= 0f) return raw;
        return MathF.Abs(raw) < deadZone ? 0f : Math.Clamp((raw - MathF.Sign(raw) * deadZone) / (1f - deadZone), -1f, 1f);
    }

    /// <summary>The bindings the game ships with.</summary>
    public static InputBindings Shipped() => Load(ContentFolder.PathOf(FileName));

    /// <summary>Reads and checks a bindings file.</summary>
    public static InputBindings Load(string path) => Read(ContentNode.Load(path, ContentFolder.Shown(path), comments: true));

    /// <summary>Checks the bindings held by <paramref name="root"/>.</summary>
    public static InputBindings Read(ContentNode root)
    {
        root.OnlyKnown("deadZones", "inputs", "horizontal", "tilt");
        var deadZones = new float[(int)GamepadAxis.RightTrigger + 1];
        foreach (var entry in root.Array("deadZones", 0, (int)GamepadAxis.RightTrigger + 1))
        {
            entry.OnlyKnown("axis", "deadZone");
            deadZones[(int)Name<GamepadAxis>(entry.Member("axis"))] = entry.Number("deadZone", 0f, 0.95f);
        }
        var inputs = new Dictionary<string, InputBinding>(StringComparer.Ordinal);
        var keyOwners = new Dictionary<Key, string>();
        var buttonOwners = new Dictionary<GamepadButton, string>();
        foreach (var entry in root.Array("inputs", 1, MaxInputs))
        {
            entry.OnlyKnown("name", "keys", "buttons", "axes");
            var name = entry.Text("name");
            if (!PlayerBindings.Rebindable.Contains(name, StringComparer.Ordinal))
                throw entry.Member("name").Fail($"\"{name}\" is not an input of the game (the inputs: {string.Join(", ", PlayerBindings.Rebindable)})");
            var binding = Binding(entry);
            if (!inputs.TryAdd(name, binding)) throw entry.Member("name").Fail($"\"{name}\" is bound twice");
            // One key or button drives one input: a second would act on both at once.
            OwnOnce(entry, "keys", binding.Keys, keyOwners, name);
            OwnOnce(entry, "buttons", binding.Buttons, buttonOwners, name);
        }
        var horizontal = root.Member("horizontal");
        horizontal.OnlyKnown("axis", "left", "right");
        return new InputBindings(inputs, deadZones, Name<GamepadAxis>(horizontal.Member("axis")),
            Direction(horizontal.Member("left")), Direction(horizontal.Member("right")), Name<GamepadAxis>(root.Member("tilt")));
    }

    private static void OwnOnce<T>(ContentNode entry, string member, IReadOnlyList<T> bound, Dictionary<T, string> owners, string name) where T : struct, Enum
    {
        for (var i = 0; i < bound.Count; i++)
        {
            if (owners.TryAdd(bound[i], name)) continue;
            throw entry.Array(member, 1, MaxPerInput)[i].Fail($"\"{bound[i]}\" is already bound to \"{owners[bound[i]]}\"");
        }
    }

    private static InputBinding Direction(ContentNode node)
    {
        node.OnlyKnown("keys", "buttons", "axes");
        return Binding(node);
    }

    private static InputBinding Binding(ContentNode node)
    {
        var keys = Names<Key>(node, "keys");
        var buttons = Names<GamepadButton>(node, "buttons");
        var axes = node.Has("axes") ? node.Array("axes", 1, MaxPerInput).Select(Threshold).ToArray() : [];
        if (keys.Length + buttons.Length + axes.Length == 0) throw node.Fail("must bind at least one key, button or axis");
        return new InputBinding(keys, buttons, axes);
    }

    private static AxisThreshold Threshold(ContentNode node)
    {
        node.OnlyKnown("axis", "above", "below");
        var axis = Name<GamepadAxis>(node.Member("axis"));
        if (node.Has("above") == node.Has("below")) throw node.Fail("must have one of \"above\" and \"below\"");
        var above = node.Has("above");
        return new AxisThreshold(axis, node.Number(above ? "above" : "below", -1f, 1f), above);
    }

    private static T[] Names<T>(ContentNode node, string member) where T : struct, Enum =>
        node.Has(member) ? node.Array(member, 1, MaxPerInput).Select(Name<T>).ToArray() : [];

    private static T Name<T>(ContentNode node) where T : struct, Enum
    {
        var text = node.Text();
        if (!Enum.GetNames<T>().Contains(text, StringComparer.Ordinal)) throw node.Fail($"\"{text}\" is not a {Kind<T>()}");
        return Enum.Parse<T>(text);
    }

    private static string Kind<T>() => typeof(T) == typeof(Key) ? "key" : typeof(T) == typeof(GamepadButton) ? "gamepad button" : "gamepad axis";
}
