namespace Lisvane.Engine;

/// <summary>Plays a timeline (tracks of clips) on an object; its time is in seconds (double).</summary>
public sealed class Director : Component
{
    public double Time { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public double Duration => throw new NotImplementedException();
    public bool IsPlaying => throw new NotImplementedException();
    public void Play() => throw new NotImplementedException();
    public void Pause() => throw new NotImplementedException();
    public void Stop() => throw new NotImplementedException();
}
