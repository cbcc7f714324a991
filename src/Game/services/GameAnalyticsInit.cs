using Lisvane.Sdks;

namespace Orvenna;

/// <summary>Starts the analytics SDK on its own first frame.</summary>
public sealed class GameAnalyticsInit : Component
{
    protected override void OnFirstFrame() => Sdk.Analytics.Initialize();
}
