/*
 * Asks the ad service on each frame update whether a rewarded video is ready and switches the
 * button, looked up once at creation, to match.
 */
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Ui;

namespace TorqueTrail.Game.Menus;

/// <summary>Makes its button pressable only while a rewarded video is ready.</summary>
public sealed class adAvailable : Component
{
    private const int VideoPlacement = 3;
    private Button? _button;

    /// <inheritdoc />
    public override void OnCreate() => _button = GameObject.GetComponent<Button>();

    /// <inheritdoc />
    public override void OnFrame()
    {
        // With no button on the object, the ad service is not even asked.
        if (_button == null) return;
        if (Game.Ads.IsRewardedVideoAvailable(VideoPlacement))
        {
            _button.Interactable = true;
            return;
        }
        if (Game.Ads.IsRewardedVideoAvailable(VideoPlacement)) return;
        Game.Log.Write("not available");
        _button.Interactable = false;
    }
}
