using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Running;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// Shows the state of both drivetrain flags, all-wheel drive and anti-lock brakes, for
/// <see cref="ShownSeconds"/> after either changes. Q and E flip a flag every physics step they are
/// held, so a quick tap may leave it either way: the notice says which.
/// </summary>
public sealed class DrivetrainNotice : Component
{
    /// <summary>How long the notice stays after the last change, in seconds of game time.</summary>
    public const float ShownSeconds = 2f;

    // Every text the notice can show, made once: all-wheel drive off or on, then anti-lock brakes off or on.
    private static readonly string[] Texts =
    [
        "All-wheel drive OFF   ABS OFF",
        "All-wheel drive OFF   ABS ON",
        "All-wheel drive ON   ABS OFF",
        "All-wheel drive ON   ABS ON",
    ];

    /// <summary>The plate the notice shows on, hidden while there is nothing to say.</summary>
    public GameObject? plate;

    /// <summary>The notice's text.</summary>
    public TextLabel? text;

    /// <summary>Seconds the notice stays shown.</summary>
    public float remaining;

    private CarController? _car;
    private int _shown = -1;

    /// <summary>The text for the given states of the flags.</summary>
    public static string TextFor(bool awd, bool abs) => Texts[(awd ? 2 : 0) + (abs ? 1 : 0)];

    /// <inheritdoc />
    public override void OnCreate() => plate?.SetActive(false);

    /// <inheritdoc />
    public override void OnFrame()
    {
        // The flags as the vehicle starts with them (its own creation sets them) are no change.
        if (_car == null)
        {
            _car = ProcessState.Live(GameController.ins, Game)?.ActiveVehicle?.GetComponent<CarController>();
            if (_car != null) _shown = State(_car);
            return;
        }
        var state = State(_car);
        if (state != _shown)
        {
            _shown = state;
            remaining = ShownSeconds;
            if (text != null) text.Text = Texts[state];
            plate?.SetActive(true);
            return;
        }
        if (remaining <= 0f) return;
        remaining -= Game.Clock.DeltaTime;
        if (remaining <= 0f) plate?.SetActive(false);
    }

    private static int State(CarController car) => (car.awd ? 2 : 0) + (car.abs ? 1 : 0);
}
