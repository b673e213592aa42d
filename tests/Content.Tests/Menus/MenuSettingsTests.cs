/*
 * Checks that the shipped menus.json loads, and that one bad value in it is refused with a message
 * naming the file, the setting and the rule. The theory swaps a single setting in a valid text, so
 * the expected error can come only from that one.
 */
using TorqueTrail.Content.Menus;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Tests.Menus;

public sealed class MenuSettingsTests
{
    [Fact]
    public void The_shipped_settings_are_valid()
    {
        var settings = MenuSettings.Load(MenuRun.ContentFile("menus.json"));
        Assert.StartsWith("https://", settings.PrivacyPolicyUrl, StringComparison.Ordinal);
        Assert.Equal(500, settings.VideoReward);
    }

    [Theory]
    [InlineData("\"privacyPolicyUrl\": \"file:///etc/passwd\"", "menus.json: privacyPolicyUrl: must be an http or https address")]
    [InlineData("\"privacyPolicyUrl\": \"\"", "menus.json: privacyPolicyUrl: must not be empty")]
    [InlineData("\"rateUrl\": \"javascript:alert(1)\"", "menus.json: rateUrl: must be an http or https address")]
    [InlineData("\"videoReward\": 0", "menus.json: videoReward: must be between 1 and 1000000")]
    [InlineData("\"videoReward\": 2.5", "menus.json: videoReward: must be a whole number")]
    public void Each_setting_is_checked(string replacement, string message)
    {
        var json = "{ \"privacyPolicyUrl\": \"https://a.example/p\", \"rateUrl\": \"https://a.example/r\", \"videoReward\": 500 }";
        // The name runs up to and including the first colon, so a colon inside an address does not
        // matter: "videoReward": is cut from "videoReward": 0.
        var name = replacement[..(replacement.IndexOf(':', StringComparison.Ordinal) + 1)];
        var start = json.IndexOf(name, StringComparison.Ordinal);
        // The search starts past the blank after the colon and stops at the comma or brace that
        // ends the old value.
        var end = json.IndexOfAny([',', '}'], start + name.Length + 1);
        // Only the last setting has a blank before the brace; stepping back keeps it, so 500
        // becomes 0 and " }" stays.
        if (json[end - 1] == ' ') end--;
        var broken = json[..start] + replacement + json[end..];
        var error = Assert.Throws<ContentFileException>(() => MenuSettings.Read(ContentNode.Parse(broken, "menus.json")));
        Assert.Equal(message, error.Message);
    }
}
