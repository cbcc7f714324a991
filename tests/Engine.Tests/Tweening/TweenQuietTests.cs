/*
 * Checks that a quiet tween keeps time without writing its value, and shows the right value once
 * it is loud or killed. A loud twin runs beside the quiet one through the same frames and serves
 * as the reference. Walker pairs a turn and a move on one transform and reuses both tweens from
 * leg to leg.
 */
using System.Numerics;

namespace Lisvane.Engine.Tests.Tweening;

public sealed class TweenQuietTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    sealed class Walker
    {
        public readonly Transform T;
        public readonly Tween Turn, Move;
        int _leg;
        static readonly Vector3[] Ends = { new(0, 0, 3), new(4, 0, 3), new(4, 0, -1), new(0, 0, 0) };

        public Walker(string name)
        {
            T = new SceneObject(name).Transform;
            Turn = Tween.LookAt(T, Ends[0], 0.2f);
            Move = Tween.Move(T, Ends[0], 0.7f).SetEase(Ease.Linear);
        }

        /// <summary>A patrol as the robbers walk it: a finished leg starts the next from where the walker stands.</summary>
        public void NextLegIfDone()
        {
            if (Turn.IsActive || Move.IsActive) return;
            // The constructor already took Ends[0], so the increment comes first: the second leg
            // goes to Ends[1], and after Ends[3] the index wraps to 0.
            var end = Ends[++_leg % Ends.Length];
            // Keeps the pace at 5 units a second; the 4 units to Ends[1] take 0.8 s.
            float time = Vector3.Distance(T.Position, end) / 5f;
            Turn.ChangeEnd(end).Restart(0.2f);
            Move.ChangeEnd(end).Restart(time);
        }
    }

    [Theory]
    [InlineData(10, 30)]    // quiet and loud again within a leg
    [InlineData(20, 200)]   // quiet across several legs
    [InlineData(0, 1)]
    public void AQuietPatrol_IsWhereALoudOneIs_WhenItIsLoudAgain(int quietFrom, int quietTo)
    {
        var loud = new Walker("loud");
        var quiet = new Walker("quiet");
        for (int frame = 0; frame < 300; frame++)
        {
            loud.NextLegIfDone();
            quiet.NextLegIfDone();
            // Set before the step, so on frame quietTo the value must catch up without waiting for
            // a step.
            quiet.Turn.SetQuiet(frame >= quietFrom && frame < quietTo);
            quiet.Move.SetQuiet(frame >= quietFrom && frame < quietTo);
            // loud again, it shows at once where the loud one stands
            if (frame == quietTo) Assert.Equal(loud.T.Position, quiet.T.Position);
            var before = quiet.T.Position;
            bool midLeg = quiet.Move.IsActive;
            _f.Step();
            if (quiet.Move.IsQuiet)
            {
                // a quiet tween writes only the end of a leg
                if (quiet.Move.IsActive && midLeg) Assert.Equal(before, quiet.T.Position);
                continue;
            }
            Assert.Equal(loud.T.Position, quiet.T.Position);
            Assert.Equal(loud.T.Rotation, quiet.T.Rotation);
        }
    }

    [Fact]
    public void KillingAQuietTween_LeavesTheValueItHadReached()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var loud = Tween.Move(a, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        var quiet = Tween.Move(b, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetQuiet(true);
        for (int i = 0; i < 20; i++) _f.Step();
        // 20 frames are a third of a second, so a stands near 3.33 while b has not been written.
        Assert.Equal(Vector3.Zero, b.Position);
        loud.Kill();
        quiet.Kill();
        Assert.Equal(a.Position, b.Position);
        Assert.True(a.Position.X > 3f);
    }
}
