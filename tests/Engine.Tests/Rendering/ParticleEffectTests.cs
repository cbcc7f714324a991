/*
 * Checks the life of particle effects: bursts, loops, child effects, motion, and switching their
 * object off and on. Effect builds a small emitter of ten particles, and the tests advance time
 * through the fixture, then read the effect's own state, its copied sprite instances or the
 * frame's particle count. The last test uses the Player component to start effects from inside the
 * per-frame calls, where the order of components matters.
 */
namespace Lisvane.Engine.Tests.Rendering;

public sealed class ParticleEffectTests : IDisposable
{
    readonly RenderFixture _f = new();

    public void Dispose() => _f.Dispose();

    ParticleEffect Effect(Transform? parent = null, float lifetime = 0.5f)
    {
        var o = new SceneObject("Effect", parent);
        var e = o.AddComponent<ParticleEffect>();
        e.Count = 10;
        e.Lifetime = lifetime;
        return e;
    }

    [Fact]
    public void Burst_LivesForItsLifetime_ThenStops()
    {
        _f.Camera(new Vector3(0, 0, -5));
        var e = Effect();
        Assert.False(e.IsPlaying);
        e.Play();
        Assert.True(e.IsPlaying);
        // A burst emits all its particles inside Play, so the full count is there before any step.
        Assert.Equal(10, e.AliveCount);
        _f.Step(3);
        Assert.True(e.IsPlaying);
        Assert.True(_f.Renderer.LastFrame.Particles > 0);
        _f.StepSeconds(0.55);
        Assert.False(e.IsPlaying);
        Assert.Equal(0, e.AliveCount);
        _f.Step();
        Assert.Equal(0, _f.Renderer.LastFrame.Particles);
    }

    [Fact]
    public void Loop_KeepsEmitting_UntilStopped()
    {
        var e = Effect(lifetime: 0.25f);
        e.Loop = true;
        e.Play();
        // Two seconds are eight lifetimes of 0.25, so particles alive at the end must have been
        // emitted well after the start.
        _f.StepSeconds(2);
        Assert.True(e.IsPlaying);
        Assert.True(e.AliveCount > 0);
        e.Stop();
        Assert.False(e.IsPlaying);
        Assert.Equal(0, e.AliveCount);
    }

    [Fact]
    public void Play_PlaysChildren_AndADetachedChildKeepsPlayingAfterItsParentGoes()
    {
        var parent = Effect();
        var child = Effect(parent.Transform, lifetime: 1f);
        parent.Play();
        Assert.True(child.IsPlaying);
        _f.Step();
        // The child must be detached before the destroy, or it would go with its parent. Its
        // lifetime of 1 second, against the parent's 0.5, keeps it playing through the steps that
        // follow.
        child.Transform.SetParent(null);
        SceneObject.Destroy(parent.SceneObject);
        _f.Step(20);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsPlaying);
        _f.StepSeconds(1);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void Particles_FollowGravity_AndSpreadOnlyWithinTheirCone()
    {
        var e = Effect(lifetime: 2f);
        e.Spread = 10f;           // nearly straight up
        e.Speed = 5f;
        e.Gravity = Vector3.Zero;
        e.Play();
        _f.StepSeconds(0.5);
        var q = new SpriteInstance[16];
        int n = e.CopyTo(q, 0);
        Assert.Equal(10, n);
        for (int i = 0; i < n; i++)
        {
            var p = q[i].PositionSize;
            Assert.True(p.Y > 0.5f, $"particle {i} at {p}");
            // The tangent of 10 degrees is 0.176, so a sideways drift below 0.2 of the height
            // confirms the cone with a little room. Zero gravity keeps the paths straight for
            // this.
            Assert.True(MathF.Sqrt(p.X * p.X + p.Z * p.Z) < p.Y * 0.2f);
        }
        e.Gravity = new Vector3(0, -50, 0);
        _f.StepSeconds(1);
        n = e.CopyTo(q, 0);
        // Gravity changed during flight acts on living particles: -50 over one second pulls them
        // down about 25 units, far more than they can have risen.
        Assert.True(q[0].PositionSize.Y < 0);
    }

    [Fact]
    public void SwitchingTheObjectOff_ClearsIt_AndPlayOnCreatePlaysWhenItComesOn()
    {
        var e = Effect();
        e.PlayOnCreate = true;
        e.Play();
        e.SceneObject.SetActive(false);
        // Switching off discards the running burst, so the play seen after switching on is a new
        // one started by PlayOnCreate.
        Assert.False(e.IsPlaying);
        e.SceneObject.SetActive(true);
        Assert.True(e.IsPlaying);
    }

    sealed class Player : Component
    {
        public ParticleEffect? Target;
        public bool Go;
        protected internal override void OnUpdate()
        {
            if (!Go) return;
            // The flag is cleared before playing, so each request starts the target once, in the
            // middle of that frame's calls.
            Go = false;
            Target!.Play();
        }
    }

    [Fact]
    public void AnIdleEffect_PlayedByAnotherPerFrameCall_StepsThatFrameOnlyWhenItsTurnComesLater()
    {
        // an idle effect is left out of the per-frame calls; played again, it keeps its place in their order
        var early = new SceneObject("Early").AddComponent<Player>();
        var afterEarly = Effect();
        var beforeLate = Effect();
        var late = new SceneObject("Late").AddComponent<Player>();
        early.Target = afterEarly;
        late.Target = beforeLate;
        // These idle frames let both effects drop out of the per-frame calls before they are
        // played.
        _f.Step(5);
        early.Go = late.Go = true;
        _f.Step();
        var into = new SpriteInstance[16];
        afterEarly.CopyTo(into, 0);
        // W is the particle's size, which shrinks with age, so a value below StartSize shows that
        // the effect was already stepped in this frame.
        Assert.True(into[0].PositionSize.W < afterEarly.StartSize);   // aged by this frame's step
        beforeLate.CopyTo(into, 0);
        Assert.Equal(beforeLate.StartSize, into[0].PositionSize.W);   // its turn had passed: steps from the next frame
        _f.StepSeconds(1.1);
        Assert.False(afterEarly.IsPlaying);
        Assert.False(beforeLate.IsPlaying);
    }
}
