using System.Numerics;

namespace TorqueTrail.Content.Levels;

/// <summary>Where a group of pieces is put: moved by <see cref="Offset"/>, turned by <see cref="Yaw"/> degrees about Y, grown by <see cref="Scale"/>.</summary>
internal readonly record struct Placement(Vector3 Offset, float Yaw, float Scale)
{
    /// <summary>Pieces as they are written.</summary>
    public static Placement None => new(Vector3.Zero, 0f, 1f);

    private Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathF.PI / 180f);

    /// <summary>A point written in the group's own coordinates, in the file's.</summary>
    public Vector3 Point(Vector3 local) => Offset + Vector3.Transform(local * Scale, Rotation);

    /// <summary>A placement written inside this one (an instance inside a moved file).</summary>
    public Placement Then(Placement inner) => new(Point(inner.Offset), Yaw + inner.Yaw, Scale * inner.Scale);

    /// <summary>The box as placed.</summary>
    public BoxPiece Box(BoxPiece box) => box with { Position = Point(box.Position), Size = box.Size * Scale, Yaw = box.Yaw + Yaw };

    /// <summary>The ramp as placed.</summary>
    public RampPiece Ramp(RampPiece ramp) => ramp with
    {
        Position = Point(ramp.Position),
        Width = ramp.Width * Scale,
        Length = ramp.Length * Scale,
        Height = ramp.Height * Scale,
        Yaw = ramp.Yaw + Yaw,
    };
}
