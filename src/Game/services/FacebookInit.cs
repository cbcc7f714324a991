using Lisvane.Sdks;
using Vorn.OptOut;

namespace Orvenna;

/// <summary>
/// Starts the social-network SDK on its first frame and re-activates it on every resume, applying the
/// player's opt-out choice before each activation.
/// </summary>
public sealed class FacebookInit : Component
{
    static class Callbacks
    {
        public static Action? InitComplete;
    }

    protected override void OnFirstFrame() => Init();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) Init();
    }

    public void Init()
    {
        var social = Sdk.Social;
        if (social.IsInitialized)
        {
            VornOptOut.FacebookOptInOrOut();
            social.ActivateApp();
            return;
        }
        Callbacks.InitComplete ??= OnInitComplete;
        social.Init(Callbacks.InitComplete);
    }

    static void OnInitComplete()
    {
        VornOptOut.FacebookOptInOrOut();
        Sdk.Social.ActivateApp();
    }
}
