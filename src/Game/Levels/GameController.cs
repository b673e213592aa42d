using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Game.Levels;

/// <summary>The mission controller: publishes itself for the chase camera.</summary>
public sealed class GameController : Component
{
    /// <summary>Creation order: before the camera and the pointer.</summary>
    public const int Order = -100;

    /// <summary>The live mission controller.</summary>
    public static GameController? ins;

    /// <summary>The vehicles by vehicle index.</summary>
    public GameObject[] _players = System.Array.Empty<GameObject>();

    /// <inheritdoc />
    public override int CreationOrder => Order;

    /// <inheritdoc />
    public override void OnCreate() => ins = this;
}
