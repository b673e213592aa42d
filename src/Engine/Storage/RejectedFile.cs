using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Storage;

/// <summary>Moves a rejected file of the player's out of the way and words what became of it for a one-line report.</summary>
public static class RejectedFile
{
    /// <summary>
    /// Sets <paramref name="path"/> aside through <paramref name="files"/>: true with "kept as NAME" in
    /// <paramref name="outcome"/>, or false with why it could not be moved (it is then still in place).
    /// </summary>
    public static bool KeepAside(IFiles files, string path, out string outcome)
    {
        try
        {
            outcome = $"kept as {files.SetAside(path)}";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = $"it cannot be moved aside ({e.Message})";
            return false;
        }
    }
}
