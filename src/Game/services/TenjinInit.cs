using Lisvane.Sdks;

namespace Orvenna;

/// <summary>Connects attribution on its first frame and on every resume.</summary>
public sealed class TenjinInit : Component
{
    protected override void OnFirstFrame() => TenjinConnect();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) TenjinConnect();
    }

    public void TenjinConnect() => Sdk.Attribution.GetInstance(Sdk.Settings.Attribution.ApiKey).Connect();
}
