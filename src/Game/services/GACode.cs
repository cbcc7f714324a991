using Lisvane.Sdks;

namespace Orvenna;

/// <summary>Starts the analytics SDK when the bush game's shell calls <see cref="callStart"/>.</summary>
public sealed class GACode : Component
{
    public void callStart()
    {
        Log.Info("###:GA init...");
        Sdk.Analytics.Initialize();
    }
}
