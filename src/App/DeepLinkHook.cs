using Lisvane.Engine;

namespace Lisvane.Host;

/// <summary>Delivers the command line's deep link once, after the frame in which the first scene finished loading.</summary>
internal sealed class DeepLinkHook(string? url) : IFrameHook
{
    string? _url = url;

    public void AfterFrame(FrameLoop loop, in FrameSample sample)
    {
        if (_url == null || loop.Engine.Scenes.LoadsCompleted == 0) return;
        App.DeliverDeepLink(_url);
        _url = null;
    }
}
