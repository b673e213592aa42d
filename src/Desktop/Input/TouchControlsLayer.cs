using TorqueTrail.Engine;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Desktop.Input;

/// <summary>
/// The on-screen driving controls and their keys. In a scene with a live vehicle, while
/// <see cref="Visible"/>, it shows steering arrows "A" and "D" (bottom left, touch-key steering only;
/// the drawn wheel takes their place otherwise) and the pedals "Race1" (accelerator), "Brake" and
/// "Reverse1" (bottom right), each held while a finger or the mouse holds it. Keys: W or Up "W",
/// S or Down "S", A or Left "A", D or Right "D", Space "Brake", R "Reset". Gamepad: right trigger "Race1", left
/// trigger "Reverse1", button A (bottom face) "Brake", button Y (top face) "Reset", d-pad or left stick "A"/"D".
/// </summary>
public sealed class TouchControlsLayer : ITouchControls
{
    private readonly IInput _input;
    private readonly Func<string, bool> _gamepad;
    private readonly OnScreenControl[] _controls =
    {
        new("A"), new("D"), new("Race1"), new("Brake"), new("Reverse1"),
    };
    private readonly HashSet<string> _heldByCode = new(StringComparer.Ordinal);
    private GameContext? _game;

    /// <summary>Reads fingers and keys from <paramref name="input"/>, and the gamepad's named inputs from <paramref name="gamepad"/>.</summary>
    public TouchControlsLayer(IInput input, Func<string, bool>? gamepad = null)
    {
        _input = input;
        _gamepad = gamepad ?? (_ => false);
    }

    /// <inheritdoc />
    public bool Visible { get; set; } = true;

    /// <summary>True when the controls are on screen this frame.</summary>
    public bool Shown { get; private set; }

    /// <summary>True when the steering arrows are on screen this frame.</summary>
    public bool ArrowsShown { get; private set; }

    /// <summary>The controls with their rectangles (window pixels, origin bottom-left) and whether they are held.</summary>
    public IReadOnlyList<OnScreenControl> Controls => _controls;

    /// <summary>Follows <paramref name="game"/>'s active scene and preferences.</summary>
    public void Bind(GameContext game) => _game = game;

    /// <summary>Lays the controls out for this frame and finds which ones a finger holds.</summary>
    public void Update()
    {
        Shown = Visible && _game != null && HasLiveVehicle(_game);
        ArrowsShown = Shown && _game!.Preferences.GetString("optSteering", "Touch") == "Touch";
        Layout(_input.ScreenWidth, _input.ScreenHeight);
        foreach (var control in _controls)
        {
            control.Held = false;
            if (!Shown || (!ArrowsShown && (control.Name == "A" || control.Name == "D"))) continue;
            for (var i = 0; i < _input.TouchCount; i++)
            {
                var touch = _input.GetTouch(i);
                if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
                if (control.Rect.Contains(touch.Position.X, touch.Position.Y)) control.Held = true;
            }
        }
    }

    /// <summary>Holds or releases an input from code (the window's benchmark drives with it).</summary>
    public void HoldByCode(string name, bool held)
    {
        if (held) _heldByCode.Add(name);
        else _heldByCode.Remove(name);
    }

    /// <inheritdoc />
    public bool IsHeld(string name)
    {
        if (_heldByCode.Count > 0 && _heldByCode.Contains(name)) return true;
        foreach (var control in _controls)
        {
            if (control.Held && control.Name == name) return true;
        }
        return name switch
        {
            "W" => _input.GetKey(Key.W) || _input.GetKey(Key.Up),
            "S" => _input.GetKey(Key.S) || _input.GetKey(Key.Down),
            "A" => _input.GetKey(Key.A) || _input.GetKey(Key.Left) || _gamepad(name),
            "D" => _input.GetKey(Key.D) || _input.GetKey(Key.Right) || _gamepad(name),
            "Brake" => _input.GetKey(Key.Space) || _gamepad(name),
            "Reset" => _input.GetKey(Key.R) || _gamepad(name),
            _ => _gamepad(name),
        };
    }

    // Reference-screen units from the bottom corners, scaled like the UI.
    private void Layout(int width, int height)
    {
        var s = UiCanvas.ScaleFor(width, height);
        RectF FromLeft(float x, float y, float w, float h) => new(x * s, y * s, w * s, h * s);
        RectF FromRight(float x, float y, float w, float h) => new(width - (x + w) * s, y * s, w * s, h * s);
        _controls[0].Rect = FromLeft(40, 40, 150, 150);
        _controls[1].Rect = FromLeft(210, 40, 150, 150);
        _controls[2].Rect = FromRight(40, 40, 140, 230);
        _controls[3].Rect = FromRight(204, 40, 150, 140);
        _controls[4].Rect = FromRight(204, 200, 150, 80);
    }

    private static bool HasLiveVehicle(GameContext game)
    {
        var objects = game.Scenes.Active.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var car = objects[i].GetComponent<CarController>();
            if (car != null && car.IsActiveAndEnabled) return true;
        }
        return false;
    }
}
