using System.Numerics;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Scripting;

/// <summary>
/// Plays an input script on top of a device's own input: what the script holds, touches or tilts
/// adds to the device, so one script drives the headless game and the window alike. Each poll acts on
/// every command whose time has come (real seconds since the start of the first frame); clicks press
/// buttons by object name, as a pointer at the button's centre would, and fail the run when it cannot.
/// </summary>
public sealed class ScriptedInput : IInput, IHeldControls
{
    private const double TimeTolerance = 1e-6;

    private readonly IInput _input;
    private readonly IHeldControls _controls;
    private readonly InputScript _script;
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<string> _heldControls = new(StringComparer.Ordinal);
    private readonly List<Touch> _fingers = new();
    private GameContext? _game;
    private int _next;
    private double _elapsed;
    private float? _tilt;

    /// <summary>Plays <paramref name="script"/> over <paramref name="input"/> and the on-screen <paramref name="controls"/>.</summary>
    public ScriptedInput(IInput input, IHeldControls controls, InputScript script)
    {
        _input = input;
        _controls = controls;
        _script = script;
    }

    /// <summary>True once every command has acted.</summary>
    public bool Finished => _next >= _script.Commands.Count;

    /// <summary>Gives the player the running game, whose clock, buttons and quit request the script uses.</summary>
    public void Attach(GameContext game) => _game = game;

    /// <inheritdoc />
    public void Poll()
    {
        var game = _game ?? throw new InvalidOperationException("the script player is not attached to a game");
        _input.Poll();
        // The clock still holds the length of the frame before this one.
        _elapsed += game.Clock.UnscaledDeltaTime;
        _keysDown.Clear();
        AgeFingers();
        var commands = _script.Commands;
        while (_next < commands.Count && commands[_next].Time <= _elapsed + TimeTolerance)
        {
            Apply(commands[_next++], game);
        }
    }

    private void Apply(in ScriptCommand command, GameContext game)
    {
        switch (command.Verb)
        {
            case ScriptVerb.Hold when command.Key == Key.None:
                _heldControls.Add(command.Name);
                break;
            case ScriptVerb.Hold:
                if (_keys.Add(command.Key)) _keysDown.Add(command.Key);
                break;
            case ScriptVerb.Release when command.Key == Key.None:
                _heldControls.Remove(command.Name);
                break;
            case ScriptVerb.Release:
                _keys.Remove(command.Key);
                break;
            case ScriptVerb.Tilt:
                _tilt = command.Value;
                break;
            case ScriptVerb.Touch:
                SetFinger(command.Finger, command.Position, command.Phase);
                break;
            case ScriptVerb.Click:
                Click(command, game);
                break;
            case ScriptVerb.Quit:
                game.App.Quit();
                break;
        }
    }

    private void Click(in ScriptCommand command, GameContext game)
    {
        var reach = game.Ui.Reach(command.Name);
        if (reach.Button == null)
        {
            throw new ScriptException(_script.FileName, command.Line,
                $"no active, interactable button \"{command.Name}\" in scene \"{game.Scenes.ActiveName}\"");
        }
        if (!reach.Reached)
        {
            // A player's pointer at the button's centre would press something else, or nothing.
            throw new ScriptException(_script.FileName, command.Line,
                $"button \"{command.Name}\" in scene \"{game.Scenes.ActiveName}\" cannot be pressed: it is {reach.Obstacle}");
        }
        reach.Button.Click();
    }

    private void AgeFingers()
    {
        for (var i = _fingers.Count - 1; i >= 0; i--)
        {
            var finger = _fingers[i];
            if (finger.Phase is TouchPhase.Ended or TouchPhase.Canceled) _fingers.RemoveAt(i);
            else _fingers[i] = finger with { Phase = TouchPhase.Stationary };
        }
    }

    private void SetFinger(int id, Vector2 position, TouchPhase phase)
    {
        for (var i = 0; i < _fingers.Count; i++)
        {
            if (_fingers[i].FingerId != id) continue;
            // A finger that went down this frame and moves again still counts as just down.
            var shown = phase == TouchPhase.Moved && _fingers[i].Phase == TouchPhase.Began ? TouchPhase.Began : phase;
            _fingers[i] = new Touch(id, position, shown);
            return;
        }
        _fingers.Add(new Touch(id, position, phase));
    }

    /// <inheritdoc />
    public bool GetKey(Key key) => _keys.Contains(key) || _input.GetKey(key);

    /// <inheritdoc />
    public bool GetKeyDown(Key key) => _keysDown.Contains(key) || _input.GetKeyDown(key);

    /// <inheritdoc />
    public bool GetMouseButton(int button) => _input.GetMouseButton(button);

    /// <inheritdoc />
    public bool GetMouseButtonDown(int button) => _input.GetMouseButtonDown(button);

    /// <inheritdoc />
    public bool GetMouseButtonUp(int button) => _input.GetMouseButtonUp(button);

    /// <inheritdoc />
    public Vector2 MousePosition => _input.MousePosition;

    /// <inheritdoc />
    public int TouchCount => _input.TouchCount + _fingers.Count;

    /// <inheritdoc />
    public Touch GetTouch(int index)
    {
        var own = _input.TouchCount;
        return index < own ? _input.GetTouch(index) : _fingers[index - own];
    }

    /// <inheritdoc />
    public Vector3 Acceleration
    {
        get
        {
            var device = _input.Acceleration;
            return _tilt is { } x ? device with { X = x } : device;
        }
    }

    /// <inheritdoc />
    public GamepadState Gamepad => _input.Gamepad;

    /// <inheritdoc />
    public int ScreenWidth => _input.ScreenWidth;

    /// <inheritdoc />
    public int ScreenHeight => _input.ScreenHeight;

    /// <inheritdoc />
    public RuntimePlatform Platform => _input.Platform;

    /// <inheritdoc />
    public bool IsHeld(string name) => _heldControls.Contains(name) || _controls.IsHeld(name);
}
