using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Menus;

/// <summary>The menus' settings from content/menus.json: web addresses and the video reward.</summary>
public sealed record MenuSettings(string PrivacyPolicyUrl, string RateUrl, int VideoReward)
{
    /// <summary>Reads and checks a settings file.</summary>
    public static MenuSettings Load(string path) => Read(ContentNode.Load(path));

    /// <summary>Checks the settings held by <paramref name="root"/>.</summary>
    public static MenuSettings Read(ContentNode root) =>
        new(HttpAddress(root, "privacyPolicyUrl"), HttpAddress(root, "rateUrl"), root.Integer("videoReward", 1, 1_000_000));

    private static string HttpAddress(ContentNode root, string name)
    {
        var url = root.Text(name);
        if (!WebAddress.IsHttp(url)) throw root.Member(name).Fail("must be an http or https address");
        return url;
    }
}
