namespace Lisvane.Game.Tests.BushGame;

/// <summary>
/// A fresh headless engine per test for the bush game, with a run report, a scripted primary pointer and a
/// throw-away data folder; steps real frames of 1/60 s.
/// </summary>
public sealed class BushFixture : HeadlessEngineFixture
{
    public RunReport Report { get; } = new();

    public BushFixture(int width = 540, int height = 960, string? osDescription = null)
        : base("lisvane-bush-tests")
    {
        StartEngine(width, height, seed: 4321, report: Report, osDescription: osDescription);
        Lisvane.Content.GameReportListener.Attach(Engine);
    }

    /// <summary>Registers the shipped bush game (its settings, a privacy host) and opens its intro.</summary>
    public void LoadGame(bool autoplay = false)
    {
        Lisvane.Content.GameContent.Register(new Lisvane.Content.ContentOptions
        {
            Game = "bush",
            Autoplay = autoplay,
            Settings = ShippedSettings.Values(("Legal:PrivacyHost", "privacy.example.org")),
        });
        SceneManager.LoadScene(GameCode.IntroSceneName);
    }

    /// <summary>How many times <paramref name="scene"/> finished loading.</summary>
    public int Loads(string scene)
    {
        int n = 0;
        foreach (var e in Report.ToJson()["scenesLoaded"]!.AsArray())
            if ((string?)e!["scene"] == scene) n++;
        return n;
    }

    /// <summary>The flow states the report recorded, in order.</summary>
    public List<string> States()
    {
        var list = new List<string>();
        foreach (var e in Report.Section("bushStates")) list.Add((string)e!["state"]!);
        return list;
    }

    public static T Require<T>(string objectName) where T : class =>
        SceneObject.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{objectName}'");
}
