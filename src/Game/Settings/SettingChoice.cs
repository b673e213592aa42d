namespace TorqueTrail.Game.Settings;

/// <summary>
/// One setting of the settings screen: the preferences key it is kept under, its caption, the values
/// it may take (as stored) with the text shown for each, and the value used while the key is absent.
/// </summary>
public sealed record SettingChoice(string Key, string Caption, string[] Values, string[] Shown, string Default)
{
    /// <summary>The text shown for <paramref name="value"/>; the value itself when it is none of the known ones.</summary>
    public string ShownFor(string value)
    {
        var i = Array.IndexOf(Values, value);
        return i < 0 ? value : Shown[i];
    }

    /// <summary>The value after <paramref name="value"/>, wrapping round; the first for an unknown value.</summary>
    public string After(string value) => Values[(Array.IndexOf(Values, value) + 1) % Values.Length];
}
