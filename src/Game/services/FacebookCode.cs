using Lisvane.Sdks;

namespace Orvenna;

/// <summary>
/// Starts the social-network SDK when the bush game's shell calls <see cref="callStart"/> and re-activates it
/// on every resume; it leaves the opt-out choice to <see cref="FacebookInit"/> and the consent kit.
/// </summary>
public sealed class FacebookCode : Component
{
    static class Callbacks
    {
        public static Action? InitComplete;
    }

    public void callStart() => Init();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) Init();
    }

    public void Init()
    {
        var social = Sdk.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }
        Callbacks.InitComplete ??= OnInitComplete;
        social.Init(Callbacks.InitComplete);
    }

    static void OnInitComplete() => Sdk.Social.ActivateApp();
}
