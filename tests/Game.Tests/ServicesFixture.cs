using System.Runtime.CompilerServices;
using Lisvane.Sdks;

namespace Lisvane.Game.Tests;

/// <summary>
/// A fresh headless engine with the stand-in SDKs installed and a throw-away data folder. Stepping waits for web
/// requests in flight before each frame, as the headless host does, so outcomes never depend on machine speed.
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    public EngineCore Engine { get; }
    public string DataDir { get; }
    public SdkSettings Settings { get; }
    public MemoryLogSink LogLines { get; } = new();
    public InputDriver Input { get; } = new();

    public ServicesFixture(Action<SdkSettings>? configure = null, IPreferenceStore? prefs = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "lisvane-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Engine = new EngineCore(new EngineOptions { DataPath = DataDir, Headless = true, Preferences = prefs, Seed = 1234 });
        Engine.Input.AddSource(Input);
        Log.AddSink(LogLines);
        // the test thread plays the main thread: what it starts resumes in the frame loop
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Engine.SyncContext);
        Settings = new SdkSettings();
        configure?.Invoke(Settings);
        Sdk.Configure(Settings);
    }

    readonly SynchronizationContext? _previousContext;

    public LocalAdMediationSdk Ads => (LocalAdMediationSdk)Sdk.Ads;
    public LocalEngineAnalytics EngineAnalytics => (LocalEngineAnalytics)Sdk.EngineAnalytics;
    public LocalSocialSdk Social => (LocalSocialSdk)Sdk.Social;
    public LocalAnalyticsSdk Analytics => (LocalAnalyticsSdk)Sdk.Analytics;
    public LocalAttributionClient Attribution => (LocalAttributionClient)Sdk.Attribution.GetInstance(Settings.Attribution.ApiKey);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            WaitForWeb();
            Engine.Step(1f / 60f);
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds * 60));

    public void StepUntil(Func<bool> done, int maxFrames = 1200, [CallerArgumentExpression(nameof(done))] string? what = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return;
            Step();
        }
        Assert.Fail($"not reached within {maxFrames} frames: {what}");
    }

    void WaitForWeb()
    {
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (Sdk.Web.Pending > 0 && DateTime.UtcNow < deadline) Thread.Sleep(2);
    }

    /// <summary>Registers a scene that builds nothing, to stand for the next scene of a flow.</summary>
    public void RegisterEmptyScene(string name) => SceneManager.Register(name, static _ => { });

    public string ActiveSceneName => SceneManager.ActiveScene.Name;

    public int Count(string text)
    {
        int n = 0;
        foreach (var e in LogLines.Entries) if (e.Message.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        Engine.Dispose();
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
