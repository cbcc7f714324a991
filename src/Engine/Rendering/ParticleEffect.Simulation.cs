/*
 * Runs one effect's particles from burst to draw data. Playing fills the front of an array with a
 * burst and registers the effect for drawing. Simulate, called from the per-frame update, then
 * ages, moves and drops particles, and CopyTo turns the survivors into sprite instances. The
 * emitting flag and the live count together decide when the effect is done and leaves the
 * registry.
 */
using System.Numerics;

namespace Lisvane.Engine;

public sealed partial class ParticleEffect
{
    struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
    }

    static uint _seedCounter = 0x9E3779B9u;

    /// <summary>
    /// Only the first _alive entries are live; later bursts overwrite whatever lies past them.
    /// </summary>
    Particle[] _particles = Array.Empty<Particle>();
    int _alive;
    bool _emitting;
    float _sinceBurst;
    // own generator: effects must not shift the game's shared random sequence
    uint _rng = _seedCounter += 0x6D2B79F5u;

    void PlaySelf()
    {
        if (!IsActiveAndEnabled) return;
        _emitting = true;
        _sinceBurst = 0;
        Burst();
        Register();
        // Undoes the rest that OnUpdate asks for once idle; without it a replayed effect would not
        // be simulated.
        SceneObject.Engine.RestFrameCalls(this, false);
    }

    void StopSelf()
    {
        _emitting = false;
        _alive = 0;
        Unregister();
    }

    void Register()
    {
        if (_object != null) RenderRegistry.Of(SceneObject.Engine).Particles.Add(this);
    }

    void Unregister()
    {
        if (_object != null) RenderRegistry.Of(SceneObject.Engine).Particles.Remove(this);
    }

    void Burst()
    {
        int count = Math.Max(0, Count);
        if (count == 0) return;
        // Comes before the loop takes refs, since resizing swaps the array. With 20 alive in 24
        // slots, a burst of 24 needs 44 and gets 48.
        if (_particles.Length < _alive + count) Array.Resize(ref _particles, Math.Max(_alive + count, _particles.Length * 2));
        var origin = Transform.Position;
        var rot = Transform.Rotation;
        // Picking the cosine evenly between this and 1 spreads directions evenly by area: 180
        // degrees gives -1, the whole sphere; 0 gives 1, straight up.
        float cosMax = MathF.Cos(MathUtil.Clamp(Spread, 0, 180) * MathUtil.Deg2Rad);
        float life = MathF.Max(0.01f, Lifetime);
        for (int i = 0; i < count; i++)
        {
            // uniform direction in the cone around local up
            float cosT = 1f - Next() * (1f - cosMax);
            float sinT = MathF.Sqrt(MathF.Max(0, 1 - cosT * cosT));
            float phi = Next() * MathF.Tau;
            var local = new Vector3(sinT * MathF.Cos(phi), cosT, sinT * MathF.Sin(phi));
            var dir = Vector3.Transform(local, rot);
            ref var p = ref _particles[_alive++];
            p.Position = origin;
            p.Velocity = dir * (Speed * (0.55f + 0.45f * Next()));
            p.Age = 0;
            p.Life = life * (0.7f + 0.3f * Next());
        }
    }

    float Next()
    {
        // xorshift32
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        // The top 24 bits fit a float exactly, so the result stays below 1.
        return (x >> 8) * (1f / 16777216f);
    }

    internal void Simulate(float dt)
    {
        if (!_emitting && _alive == 0) return;
        var g = Gravity;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // The last live particle fills the gap, and stepping back lets it be aged too;
                // order is not kept.
                _particles[i] = _particles[--_alive];
                i--;
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
        }
        if (_emitting)
        {
            if (Loop)
            {
                _sinceBurst += dt;
                float every = MathF.Max(0.01f, Lifetime);
                if (_sinceBurst >= every)
                {
                    // Keeps the overshoot: with a Lifetime of 0.8, reaching 0.85 leaves 0.05
                    // towards the next burst.
                    _sinceBurst -= every;
                    Burst();
                }
            }
            else _emitting = false;
        }
        if (!_emitting && _alive == 0) Unregister();
    }

    /// <summary>Writes each live particle as (position, size) and colour; returns how many were written.</summary>
    internal int CopyTo(SpriteInstance[] into, int at)
    {
        float s0 = StartSize, s1 = EndSize;
        var c0 = StartColor;
        var c1 = EndColor;
        int n = Math.Min(_alive, into.Length - at);
        for (int i = 0; i < n; i++)
        {
            ref var p = ref _particles[i];
            // Stays below 1 because Simulate drops a particle once Age reaches Life.
            float t = p.Age / p.Life;
            float size = s0 + (s1 - s0) * t;
            into[at + i] = new SpriteInstance(
                new Vector4(p.Position, size),
                new Vector4(c0.R + (c1.R - c0.R) * t, c0.G + (c1.G - c0.G) * t, c0.B + (c1.B - c0.B) * t, c0.A + (c1.A - c0.A) * t));
        }
        return n;
    }
}
