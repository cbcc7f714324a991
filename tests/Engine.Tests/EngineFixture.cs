[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Lisvane.Engine.Tests;

/// <summary>A fresh headless engine per test with a throw-away data folder; steps real frames.</summary>
public class EngineFixture : HeadlessEngineFixture
{
    public EngineFixture(IPreferenceStore? prefs = null, int width = 540, int height = 960)
        : base("lisvane-tests", frameLoopContext: false)
    {
        StartEngine(width, height, preferences: prefs);
    }
}
