/*
 * Keeps the sound names as compile-time constants, so code that misspells one fails to compile.
 * The quoted text is what has to match the sound list, so a value and its entry there change
 * together.
 */
namespace Lisvane.Content.Sound;

/// <summary>The names of the sounds in assets/audio/sounds.json.</summary>
public static class SoundNames
{
    /// <summary>
    /// UiClickSounds falls back to this one when a button has no ClickSound, or has one whose name
    /// is null. An empty name does not fall back: that button stays silent.
    /// </summary>
    public const string Click = "click";
    public const string ConsentShown = "consent.shown";
    public const string ConsentAgree = "consent.agree";
    public const string ConsentDisagree = "consent.disagree";

    public const string Start = "start";
    public const string Heart = "heart";
    public const string Bomb = "bomb";
    public const string GateGood = "gate.good";
    public const string GateBad = "gate.bad";
    public const string GateShow = "gate.show";
    public const string Slip = "slip";
    public const string Robbed = "robbed";
    public const string Turn = "turn";
    public const string Comment = "comment";
    public const string Win = "win";
    public const string Lose = "lose";

    public const string BushTitleTap = "bush.title.tap";
    public const string BushStart = "bush.start";
    public const string BushPose = "bush.pose";
    public const string BushPass = "bush.pass";
    public const string Gem = "gem";
    public const string BushWall = "bush.wall";
    public const string BushThud = "bush.thud";
    public const string BushClear = "bush.clear";
    public const string BushFail = "bush.fail";

    public const string RunnerMusic = "music.runner";
    public const string BushMusic = "music.bush";
    public const string TitleMusic = "music.title";
}
