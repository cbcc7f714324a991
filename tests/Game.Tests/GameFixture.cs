namespace Lisvane.Game.Tests;

/// <summary>A fresh headless engine per test with a throw-away data folder and a scripted finger; steps real frames.</summary>
public class GameFixture : HeadlessEngineFixture
{
    public GameFixture(int width = 540, int height = 960, SafeAreaInsets insets = default, RunReport? report = null)
        : base("lisvane-game-tests")
    {
        StartEngine(width, height, report: report);
        Lisvane.Content.GameReportListener.Attach(Engine);
        Engine.SafeAreaInsets = insets;
        PlayController.Instance = null;
    }
}
