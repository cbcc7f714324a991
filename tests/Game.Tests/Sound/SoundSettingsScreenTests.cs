/*
 * Starts either game, finds its two sound setting rows and clicks their buttons directly. A click
 * has to reach the live audio state, the stored preferences and the row's text at once, as no
 * frame is stepped between the clicks and the checks.
 */
using Lisvane.Content;
using Lisvane.Content.Sound;

namespace Lisvane.Game.Tests.Sound;

public sealed class SoundSettingsScreenTests : IDisposable
{
    readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    static Button Control(SoundSettingRow row, string name) =>
        row.Transform.Find(name)!.SceneObject.GetComponent<Button>()!;

    [Theory]
    [InlineData("runner")]
    [InlineData("bush")]
    public void SettingsScreen_SwitchesAndLevels_ApplyAndStoreAtOnce(string game)
    {
        GameContent.Register(new ContentOptions
        {
            Game = game,
            Autoplay = true,
            Settings = ShippedSettings.Values(("Legal:PrivacyHost", "privacy.example.org")),
        });
        SceneManager.LoadScene(game == "bush" ? GameCode.IntroSceneName : global::Lisvane.Content.Runner.RunnerContent.FrameScene);
        // Inactive rows count, so the settings screen need not be open; the wait lasts up to 900
        // frames, or 15 seconds.
        _f.StepUntil(() => SceneObject.FindAll<SoundSettingRow>(includeInactive: true).Count == 2, 900);
        var rows = SceneObject.FindAll<SoundSettingRow>(includeInactive: true);
        var sound = rows.Single(r => !r.music);
        var music = rows.Single(r => r.music);

        Control(sound, "Switch").Click();
        Control(music, "Down").Click();
        Control(music, "Down").Click();
        Assert.False(Audio.SoundOn);
        Assert.True(Audio.MusicOn);
        // Two clicks down land on 0.8, as two steps of 0.1 from full level do.
        Assert.Equal(0.8f, Audio.MusicVolume, 3);
        // The fallback of 1 differs from the expected 0, so a value that was never stored fails
        // the check; the volume below works the same way.
        Assert.Equal(0, _f.Engine.Prefs.GetInt(AudioSettingsKeys.SoundOn, 1));
        Assert.Equal(0.8f, _f.Engine.Prefs.GetFloat(AudioSettingsKeys.MusicVolume, 1f), 3);
        Assert.Equal("OFF", sound.switchText!.Text);
        Assert.Equal("80%", music.levelText!.Text);

        // Twelve clicks are far more than the missing 0.2 needs, so the exact 1 shows that the
        // level stops at its top.
        for (int i = 0; i < 12; i++) Control(music, "Up").Click();
        Assert.Equal(1f, Audio.MusicVolume);
    }
}
