using Lisvane.Sdks;

namespace Orvenna;

/// <summary>Connects attribution when the bush game's shell calls <see cref="callStart"/>, and on every resume.</summary>
public sealed class TenjinCode : Component
{
    public void callStart()
    {
        Connect();
        Log.Info("###:Tenjin Connect in callStart");
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        Connect();
        Log.Info("###:Tenjin Connect in OnApplicationPause");
    }

    static void Connect() => Sdk.Attribution.GetInstance(Sdk.Settings.Attribution.ApiKey).Connect();
}
