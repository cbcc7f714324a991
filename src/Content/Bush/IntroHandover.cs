using Orvenna;

namespace Lisvane.Content.Bush;

/// <summary>
/// On the intro's timeline player: a tap releases the title card's loop, and the timeline's last signal loads
/// "game". On its first frame it starts the SDKs through the shell when nothing else starts them (the launch
/// scene's self-starting components normally do, and one start per run is enough).
/// </summary>
public sealed class IntroHandover : Component
{
    public WaitTimeline? waitTimeline;
    bool _leaving;
    bool _tapped;

    protected override void OnFirstFrame()
    {
        // the title card's loop belongs to this scene: it stops when the game scene replaces it
        Audio.PlayMusic(Sound.SoundNames.TitleMusic, SceneObject.Scene);
        if (SceneObject.FindFirst<GameAnalyticsInit>() != null) return;
        MainCode.Find("the intro hand-over")?.setupSDK();
    }

    protected override void OnUpdate()
    {
        if (!Input.PointerDown || waitTimeline == null) return;
        if (!_tapped) Audio.Play(Sound.SoundNames.BushTitleTap);
        _tapped = true;
        waitTimeline.trigger = true;
    }

    /// <summary>The timeline's last signal.</summary>
    public void goToGame()
    {
        if (_leaving) return;
        _leaving = true;
        SceneManager.LoadScene(GameCode.SceneName, LoadSceneMode.Single);
    }
}
