using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// A burst of particles, simulated in world space on scaled game time (frame step 5). Playing also plays child
/// effects; an effect detached from its parent keeps playing, because its particles no longer follow any
/// transform once emitted. Switching the object off clears the particles.
/// </summary>
public sealed partial class ParticleEffect : Component, ISwapListMember
{
    int _slot = -1;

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
    /// <summary>Plays each time the object comes on.</summary>
    public bool PlayOnCreate { get; set; }
    /// <summary>Re-emits a burst every <see cref="Lifetime"/> while playing.</summary>
    public bool Loop { get; set; }

    /// <summary>Emitting, or particles of the last burst still alive.</summary>
    public bool IsPlaying => _emitting || _alive > 0;

    /// <summary>Particles alive now.</summary>
    public int AliveCount => _alive;

    int ISwapListMember.SlotIndex { get => _slot; set => _slot = value; }

    /// <summary>Emits a burst now (and keeps emitting when looping); with children, their effects too.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(Transform, play: true);
    }

    /// <summary>Stops emitting and clears the particles; <see cref="IsPlaying"/> is false at once.</summary>
    public void Stop(bool withChildren = true)
    {
        StopSelf();
        if (withChildren) ForChildren(Transform, play: false);
    }

    static void ForChildren(Transform t, bool play)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var comps = child.SceneObject.Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is ParticleEffect p && !p.IsDestroyed)
                {
                    if (play) p.PlaySelf(); else p.StopSelf();
                }
            ForChildren(child, play);
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnCreate) PlaySelf();
    }

    protected internal override void OnDisable() => StopSelf();

    // room for a burst is made while the scene comes in, not in the frame of a pick-up
    protected internal override void OnFirstFrame()
    {
        int count = Math.Max(0, Count);
        if (_particles.Length < count) Array.Resize(ref _particles, count);
        // and the renderer's room to draw it
        _room = count;
        RenderRegistry.Of(SceneObject.Engine).ParticleRoom += count;
    }

    int _room;

    protected internal override void OnDestroy()
    {
        if (_room == 0) return;
        RenderRegistry.Of(SceneObject.Engine).ParticleRoom -= _room;
        _room = 0;
    }

    protected internal override void OnUpdate()
    {
        Simulate(Time.DeltaTime);
        // nothing to do until it plays again: out of the per-frame calls until then
        if (!_emitting && _alive == 0 && _object != null) SceneObject.Engine.RestFrameCalls(this, true);
    }
}
