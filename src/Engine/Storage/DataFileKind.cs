namespace TorqueTrail.Engine.Storage;

/// <summary>What stands at the path of one of the player's data files.</summary>
public enum DataFileKind
{
    /// <summary>Nothing: the file has not been written yet.</summary>
    Absent,

    /// <summary>A plain file, or a link that ends at one.</summary>
    Regular,

    /// <summary>A link whose target does not exist: read as an absent file.</summary>
    DanglingLink,

    /// <summary>A folder, a pipe, a device or a link to one: set aside like an unreadable file.</summary>
    NotRegular,
}
