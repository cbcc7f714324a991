using System.Numerics;

namespace Lisvane.Engine;

/// <summary>A burst of particles. Playing also plays child effects; an effect detached from its parent keeps playing.</summary>
public sealed class ParticleEffect : Component
{
    public int Count { get; set; } = 24;
    public float Lifetime { get; set; } = 0.8f;
    public float Speed { get; set; } = 4f;
    /// <summary>Cone half-angle in degrees around the object's up axis (180: all directions).</summary>
    public float Spread { get; set; } = 180f;
    public float StartSize { get; set; } = 0.15f;
    public float EndSize { get; set; } = 0.02f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    public Vector3 Gravity { get; set; } = new(0, -6f, 0);
    public bool PlayOnCreate { get; set; }
    /// <summary>Re-emits a burst every <see cref="Lifetime"/> while playing.</summary>
    public bool Loop { get; set; }

    public bool IsPlaying => throw new NotImplementedException();
    public void Play(bool withChildren = true) => throw new NotImplementedException();
    public void Stop(bool withChildren = true) => throw new NotImplementedException();
}
