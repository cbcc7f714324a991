using Lisvane.Content.Runner;

namespace Lisvane.Game.Tests.RunnerContent;

/// <summary>Pick-ups out of reach are stepped without being read; they must stand where the plain rule puts them.</summary>
public sealed class BobberTests : IDisposable
{
    readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>The rule a pick-up follows, frame by frame: its clock runs on; out of reach it owes its turn.</summary>
    sealed class Reference
    {
        readonly Vector3 _rest;
        float _t, _owed;
        public Vector3 Position;
        public Quaternion Rotation = Quaternion.Identity;
        public Reference(Vector3 rest) => Position = _rest = rest;

        public void Step(float dt, Vector3 eye, float dps)
        {
            _t += dt;
            if (Vector3.DistanceSquared(eye, Position) > Bobber.Reach * Bobber.Reach)
            {
                _owed += dps * dt;
                return;
            }
            Position = _rest + new Vector3(0, 0.15f * MathF.Sin(_t * 3f), 0);
            Rotation = Rotation * MathUtil.Yaw(dps * dt + _owed);
            _owed = 0;
        }
    }

    [Fact]
    public void APickUpOutOfReachForAWhile_StandsWhereThePlainRulePutsIt_WhenItComesBack()
    {
        var eye = new SceneObject("Eye") { Tag = Camera.MainTag };
        eye.AddComponent<Camera>();
        var places = new[] { new Vector3(0, 1, 10), new Vector3(0, 1, 400), new Vector3(30, 1, 170) };
        var bobbers = new Bobber[places.Length];
        var refs = new Reference[places.Length];
        for (int i = 0; i < places.Length; i++)
        {
            var o = new SceneObject("Pick-up " + i);
            o.Transform.Position = places[i];
            bobbers[i] = o.AddComponent<Bobber>();
            bobbers[i].degreesPerSecond = 60f + 30f * i;
            refs[i] = new Reference(places[i]);
        }
        // a pick-up steps from its first frame on
        _f.Step();
        for (int i = 0; i < places.Length; i++) refs[i].Step(1f / 60f, eye.Transform.Position, bobbers[i].degreesPerSecond);
        // the eye walks away and back, and one pick-up is switched off for a while on the way
        for (int frame = 0; frame < 900; frame++)
        {
            float z = frame < 450 ? frame * 1.2f : (900 - frame) * 1.2f;
            eye.Transform.Position = new Vector3(0, 2, z);
            if (frame == 200) bobbers[2].SceneObject.SetActive(false);
            if (frame == 260) bobbers[2].SceneObject.SetActive(true);
            _f.Step();
            for (int i = 0; i < places.Length; i++)
            {
                if (i == 2 && frame >= 200 && frame < 260) continue;
                refs[i].Step(1f / 60f, eye.Transform.Position, bobbers[i].degreesPerSecond);
                Assert.Equal(refs[i].Position, bobbers[i].Transform.LocalPosition);
                // the transform keeps its rotation normalised; the turn must be the same
                Assert.True(MathF.Abs(Quaternion.Dot(refs[i].Rotation, bobbers[i].Transform.LocalRotation)) > 1f - 1e-5f, $"frame {frame}, pick-up {i}");
            }
        }
    }

    [Fact]
    public void AFarPickUpWhoseParentMovesIntoReach_IsReadAgain_AndThenStandsWhereThePlainRulePutsIt()
    {
        var eye = new SceneObject("Eye") { Tag = Camera.MainTag };
        eye.AddComponent<Camera>();
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(0, 0, 900);
        var o = new SceneObject("Pick-up");
        o.Transform.SetParent(holder.Transform, false);
        var rest = new Vector3(0, 1, 0);
        o.Transform.LocalPosition = rest;
        var bobber = o.AddComponent<Bobber>();
        var reference = new Reference(rest);
        for (int frame = 0; frame < 200; frame++)
        {
            // the holder jumps next to the eye; the set reads the pick-up again within its look-again period
            if (frame == 60) holder.Transform.Position = new Vector3(0, 0, 20);
            _f.Step();
            // the rule's distance in the holder's own frame (it only moves, never turns)
            reference.Step(1f / 60f, eye.Transform.Position - holder.Transform.Position, bobber.degreesPerSecond);
            if (frame < 60) Assert.Equal(rest, o.Transform.LocalPosition);
            if (frame >= 60 + 33) Assert.Equal(reference.Position, o.Transform.LocalPosition);
        }
    }
}
