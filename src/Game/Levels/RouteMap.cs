using System.Numerics;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// The small map in the top-left corner, north up: the active route as a line from the start to
/// the goal, the goal as a star and the vehicle as an arrow on its heading. The named input "Map" (M
/// unless rebound) shows and hides it, kept in the setting "optMap".
/// </summary>
public sealed class RouteMap : Component
{
    /// <summary>Gap between the map and the screen's edges, in pixels.</summary>
    public const float Margin = 16f;

    /// <summary>The flat picture the background and the route are drawn with.</summary>
    public string tile = "tile";
    /// <summary>The vehicle's mark.</summary>
    public string vehicleMark = "arrow";
    /// <summary>The goal's mark.</summary>
    public string goalMark = "star";

    private static readonly Rgba Back = new(0.05f, 0.07f, 0.1f, 0.72f);
    private static readonly Rgba Line = new(1f, 0.78f, 0.2f);
    private static readonly Rgba Goal = new(0.35f, 1f, 0.45f);
    private static readonly Rgba Car = new(1f, 1f, 1f);

    private Vector3[] _route = [];
    private Transform? _vehicle;
    private Vector3 _goal;
    private Vector2 _min;
    private Vector2 _max;
    private PressEdge _toggle;

    /// <summary>Whether the map is drawn.</summary>
    public bool Shown => PlayerSettings.IsOn(Game.Preferences, PlayerSettings.RouteMap);

    /// <summary>The map's square on the screen this frame, in pixels (origin top-left).</summary>
    public RectF Area
    {
        get
        {
            var side = Math.Clamp(0.28f * Math.Min(Game.Input.ScreenWidth, Game.Input.ScreenHeight), 120f, 360f);
            return new RectF(Margin, Margin, side, side);
        }
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (_toggle.Pressed(Game.TouchControls.IsHeld(InputNames.Map))) PlayerSettings.SetOn(Game.Preferences, PlayerSettings.RouteMap, !Shown);
    }

    /// <inheritdoc />
    public override void OnGui(IImmediateDraw gui)
    {
        if (!Shown || (_vehicle == null && !Find())) return;
        var area = Area;
        gui.ResetMatrix();
        // Part of the driving picture: every panel, prompt, menu and advert lies over it.
        gui.UnderUi = true;
        gui.Depth = 13;
        gui.Color = Back;
        gui.DrawTexture(area, tile);

        gui.Depth = 12;
        gui.Color = Line;
        var thickness = MathF.Max(3f, area.Width / 60f);
        for (var i = 0; i + 1 < _route.Length; i++) Segment(gui, ToMap(_route[i], area), ToMap(_route[i + 1], area), thickness);

        var mark = MathF.Max(14f, area.Width / 12f);
        gui.Depth = 11;
        gui.Color = Goal;
        var goal = ToMap(_goal, area);
        gui.DrawTexture(new RectF(goal.X - mark / 2, goal.Y - mark / 2, mark, mark), goalMark);

        gui.Depth = 10;
        gui.Color = Car;
        var car = ToMap(_vehicle!.Position, area);
        var forward = _vehicle.Forward;
        gui.RotateAroundPivot(MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, car);
        gui.DrawTexture(new RectF(car.X - mark / 2, car.Y - mark / 2, mark, mark), vehicleMark);
        gui.ResetMatrix();
        gui.UnderUi = false;
    }

    /// <summary>Where the world point <paramref name="world"/> lies on the map drawn in <paramref name="area"/>, kept inside the map.</summary>
    public Vector2 ToMap(Vector3 world, RectF area)
    {
        var pad = area.Width * 0.08f;
        var extent = _max - _min;
        var scale = (area.Width - 2f * pad) / MathF.Max(MathF.Max(extent.X, extent.Y), 1f);
        // Centred in the square; north (+Z) up, east (+X) right.
        var centre = new Vector2(area.X + area.Width / 2f, area.Y + area.Height / 2f);
        var mid = (_min + _max) / 2f;
        var p = new Vector2(centre.X + (world.X - mid.X) * scale, centre.Y - (world.Z - mid.Y) * scale);
        return Vector2.Clamp(p, new Vector2(area.X + pad / 2, area.Y + pad / 2), new Vector2(area.X + area.Width - pad / 2, area.Y + area.Height - pad / 2));
    }

    // A stretch of the route: a thin tile from a to b, turned about its middle.
    private void Segment(IImmediateDraw gui, Vector2 a, Vector2 b, float thickness)
    {
        var d = b - a;
        var length = d.Length();
        if (length < 0.5f) return;
        var mid = (a + b) / 2f;
        gui.RotateAroundPivot(MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI, mid);
        gui.DrawTexture(new RectF(mid.X - thickness / 2, mid.Y - length / 2 - thickness / 2, thickness, length + thickness), tile);
        gui.ResetMatrix();
    }

    private bool Find()
    {
        var controller = GameController.ins;
        if (controller == null || controller.Game != Game || controller.ActiveVehicle == null || controller.ActiveGoal == null || controller.ActiveStart == null) return false;
        var points = controller.ActiveStart.GetComponent<LevelRoute>()?.Points ?? [];
        _goal = controller.ActiveGoal.Transform.Position;
        _route = [controller.ActiveStart.Transform.Position, .. points, _goal];
        _min = new Vector2(float.MaxValue);
        _max = new Vector2(float.MinValue);
        foreach (var p in _route)
        {
            _min = Vector2.Min(_min, new Vector2(p.X, p.Z));
            _max = Vector2.Max(_max, new Vector2(p.X, p.Z));
        }
        _vehicle = controller.ActiveVehicle.Transform;
        return true;
    }
}
