namespace Lisvane.Engine;

/// <summary>A subsystem stepped once per frame in its <see cref="FramePhase"/>, on the main thread.</summary>
public interface IFrameSystem
{
    void Step(EngineCore engine);
}
