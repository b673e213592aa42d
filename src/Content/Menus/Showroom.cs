using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Game.Menus;

namespace TorqueTrail.Content.Menus;

/// <summary>The 3D backdrop of the menus: a floor, a turning display stand and a camera that frames it.</summary>
internal static class Showroom
{
    /// <summary>
    /// Builds the backdrop and returns the turning part of the stand, where vehicles go; the camera
    /// keeps the stand inside the UI element <paramref name="area"/> at every window size.
    /// </summary>
    public static GameObject Build(Scene scene, GameObject area)
    {
        var floor = scene.CreateObject("Floor");
        floor.AddComponent(new MeshShape { Kind = MeshKind.Plane, Size = new Vector3(80f, 0f, 80f), Color = Rgba.FromBytes(70, 78, 92) });
        var wall = scene.CreateObject("BackWall");
        wall.Transform.LocalPosition = new Vector3(0f, 6f, 14f);
        wall.AddComponent(new MeshShape { Kind = MeshKind.Box, Size = new Vector3(80f, 12f, 0.5f), Color = Rgba.FromBytes(120, 160, 200) });

        var stand = scene.CreateObject("Stand");
        var disc = scene.CreateObject("Disc", stand);
        disc.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        disc.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        disc.AddComponent(new MeshShape { Kind = MeshKind.Cylinder, Size = new Vector3(0.16f, 6.4f, 6.4f), Color = Rgba.FromBytes(40, 44, 52) });
        var rim = scene.CreateObject("Rim", stand);
        rim.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        rim.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        rim.AddComponent(new MeshShape { Kind = MeshKind.Cylinder, Size = new Vector3(0.08f, 6.8f, 6.8f), Color = Rgba.FromBytes(242, 140, 40), Emission = 0.4f });
        var turning = scene.CreateObject("Turntable", stand);
        turning.Transform.LocalPosition = new Vector3(0f, 0.16f, 0f);
        turning.AddComponent(new Turntable { degreesPerSecond = 24f });

        var camera = scene.CreateObject("Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 2.8f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 0.8f, 0f));
        camera.AddComponent(new CameraView { FieldOfView = 50f });
        camera.AddComponent(new StandFraming { Area = area, Centre = new Vector3(0f, 0.8f, 0f) });
        return turning;
    }
}
