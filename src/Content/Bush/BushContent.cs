namespace Lisvane.Content.Bush;

/// <summary>Registers the bush game's scenes, "intro" and "game".</summary>
public static class BushContent
{
    public const string PrivacyHostKey = "Legal:PrivacyHost";

    /// <summary>The built-in player plays (--autoplay).</summary>
    public static bool Autoplay => GameContent.Options.Autoplay;

    /// <summary>The host of the privacy page, from the settings; empty when unset.</summary>
    public static string PrivacyHost =>
        GameContent.Options.Settings.TryGetValue(PrivacyHostKey, out var host) && host != null ? host : "";

    public static void Register()
    {
        BushIntroScene.Register();
        BushGameScene.Register();
    }
}
