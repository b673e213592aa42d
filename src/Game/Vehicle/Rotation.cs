using System.Numerics;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Game.Vehicle;

/// <summary>
/// The on-screen steering wheel: a finger (or the mouse, which acts as one) turns the drawn wheel,
/// the accumulated angle over <see cref="Inputs.divider"/> becomes the steering command, and the
/// released wheel springs back to centre at a fixed rate per frame.
/// </summary>
public sealed class Rotation : Component
{
    // 1.5 × 180/π: the wheel image turns 1.5° for each degree the finger travels round its centre.
    private const float AngleUnit = 85.943665f;

    /// <summary>The scene camera named "hcamera", found at creation; nothing depends on it.</summary>
    public CameraView? hcamera;
    /// <summary>Cleared at creation; nothing depends on it.</summary>
    public bool flag;
    /// <summary>True while the wheel is released and turning back to centre.</summary>
    public bool isMouseUp;
    /// <summary>Where the wheel picture is drawn, in GUI pixels; its centre is the wheel's pivot.</summary>
    public RectF steeringRect;
    /// <summary>The touch zone, in GUI pixels: a touch counts for the wheel only inside it.</summary>
    public RectF steeringRect2;
    /// <summary>The wheel picture.</summary>
    public ImageAsset? texture_steering = ImageAsset.SteeringWheel;
    /// <summary>Left edge of <see cref="steeringRect"/>, in GUI pixels.</summary>
    public float stx;
    /// <summary>Top edge of <see cref="steeringRect"/>, in GUI pixels.</summary>
    public float sty;
    /// <summary>The vehicle controller on the same object, found at creation; the wheel writes its steering command.</summary>
    public CarController? carScript;
    /// <summary>The pointer position of the previous pointer event, in pointer pixels.</summary>
    public Vector2 p1;
    /// <summary>Nothing depends on it.</summary>
    public Vector2 p2;
    /// <summary>Angle of the latest measured point about the wheel centre, in degrees.</summary>
    public float angle2;
    /// <summary>Angle of the point measured before it, in degrees.</summary>
    public float angle1;
    /// <summary>The wheel's accumulated turn, in degrees of picture rotation; positive is clockwise (steer right), kept within ±270.</summary>
    public float total;
    /// <summary>Nothing depends on it.</summary>
    public float prevtotal;
    /// <summary>Nothing depends on it.</summary>
    public bool isClockwise;
    /// <summary>True while the wheel's per-frame step does nothing; it is still drawn.</summary>
    public bool isPaused;
    /// <summary>The platform identifier, read once at creation.</summary>
    public int Platform;
    /// <summary>Nothing depends on it.</summary>
    public RaycastHit hit;
    /// <summary>Nothing depends on it.</summary>
    public RaycastHit hit2;
    /// <summary>Position in this frame's touch list of the touch that last began inside the touch zone (a list position, not a finger).</summary>
    public int steeringTouchPoint;

    private readonly List<CameraView> _cameras = new();

    /// <inheritdoc />
    public override void OnCreate()
    {
        // Another scheme never shows the wheel, not even before the first physics step.
        Enabled = Inputs.UsesWheel(Game.Preferences);
        stx = Utils.getX(30);
        sty = Utils.getY(260);
        flag = false;
        carScript = GameObject.GetComponent<CarController>();
        if (texture_steering != null)
        {
            steeringRect = new RectF(stx, sty, Utils.getX(texture_steering.Width - 60), Utils.getY(texture_steering.Height - 50));
            steeringRect2 = new RectF(0, sty - Utils.getY(180), Utils.getX(texture_steering.Width + 80), Utils.getY(texture_steering.Height + 250));
        }
        Platform = (int)Game.Input.Platform;
        _cameras.Clear();
        GameObject.Scene.CollectLive(_cameras);
        hcamera = null;
        foreach (var camera in _cameras)
        {
            if (camera.GameObject.Name == "hcamera") hcamera = camera;
        }
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (isPaused) return;
        var input = Game.Input;
        var n = input.TouchCount;
        if (Platform == (int)RuntimePlatform.Editor) MousePath(input);
        else TouchPath(input, n);
        ReturnToCentre();
    }

    /// <inheritdoc />
    public override void OnGui(IImmediateDraw gui)
    {
        total = Math.Clamp(total, -270f, 270f);
        if (texture_steering == null) return;
        gui.Depth = 0;
        gui.Color = Rgba.White;
        gui.RotateAroundPivot(total, new Vector2(steeringRect.X + steeringRect.Width / 2, steeringRect.Y + steeringRect.Height / 2));
        gui.DrawTexture(steeringRect, texture_steering.Name);
        gui.ResetMatrix();
    }

    /// <summary>Freezes (true) or frees the wheel's per-frame step.</summary>
    public void Pause(bool val) => isPaused = val;

    /// <summary>A pointer went down on the wheel.</summary>
    public void OnDown(Vector2 touch)
    {
        isMouseUp = false;
        p1 = touch;
        angle1 = GetAngleOfLineBetweenTwoPoints(Centre(), p1);
    }

    /// <summary>The pointer moved; the wheel follows one event late, from the stored point.</summary>
    public void OnDrag(Vector2 touch)
    {
        angle2 = GetAngleOfLineBetweenTwoPoints(Centre(), p1);
        total = Math.Clamp(total, -270f, 270f);
        var b = (int)angle2;
        var c = (int)angle1;
        if (b != c && ((b < 0 && c < 0) || (b >= 1 && c >= 1)))
        {
            total += c - b;
            WriteAxis();
        }
        angle1 = angle2;
        p1 = touch;
    }

    /// <summary>Releases the wheel, which then returns to centre.</summary>
    public void OnUp()
    {
        isMouseUp = true;
        angle1 = angle2;
    }

    /// <summary>True when the pointer position lies in the touch zone.</summary>
    public bool isInBounds(Vector2 position)
    {
        var x = position.X;
        var y = Game.Input.ScreenHeight - position.Y;
        var r = steeringRect2;
        return x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height;
    }

    /// <summary>The angle of the line from <paramref name="a"/> to <paramref name="b"/> in wheel units, in (−270, 270].</summary>
    public float GetAngleOfLineBetweenTwoPoints(Vector2 a, Vector2 b) => MathF.Atan2(b.Y - a.Y, b.X - a.X) * AngleUnit;

    private Vector2 Centre() => new(
        stx + steeringRect.Width / 2,
        Game.Input.ScreenHeight - sty - steeringRect.Height / 2);

    private void MousePath(IInput input)
    {
        var h = Game.TouchControls.GetAxis(InputNames.Horizontal);
        if (h != 0f)
        {
            isMouseUp = false;
            total += h * 8;
            WriteAxis();
        }
        if (input.GetMouseButtonDown(0)) OnDown(input.MousePosition);
        if (input.GetMouseButton(0)) OnDrag(input.MousePosition);
        else if (input.GetMouseButtonUp(0)) OnUp();
    }

    private void TouchPath(IInput input, int n)
    {
        if (n == 0) OnUp();
        var anyInZone = false;
        for (var i = 0; i < n; i++)
        {
            if (isInBounds(input.GetTouch(i).Position)) anyInZone = true;
        }
        if (!anyInZone) OnUp();
        for (var i = 0; i < n; i++)
        {
            var touch = input.GetTouch(i);
            var inZone = isInBounds(touch.Position);
            if (touch.Phase == TouchPhase.Began && inZone)
            {
                OnDown(touch.Position);
                steeringTouchPoint = i;
            }
            if (touch.Phase == TouchPhase.Moved && inZone)
            {
                OnDrag(touch.Position);
            }
            else if ((touch.Phase == TouchPhase.Ended || touch.Phase == TouchPhase.Canceled) && i == steeringTouchPoint)
            {
                OnUp();
            }
        }
    }

    private void ReturnToCentre()
    {
        if (!isMouseUp) return;
        if (total > 0)
        {
            total -= Utils.getX(14);
            if (total < 0)
            {
                total = 0;
                isMouseUp = false;
            }
        }
        else if (total < 0)
        {
            total += Utils.getX(14);
            if (total > 0)
            {
                total = 0;
                isMouseUp = false;
            }
        }
        WriteAxis();
    }

    // Keys and the gamepad steer over the wheel while they are held.
    private void WriteAxis()
    {
        if (carScript != null && !carScript.inputs.keySteering) carScript.inputs.xAxis = total / carScript.inputs.divider;
    }
}
