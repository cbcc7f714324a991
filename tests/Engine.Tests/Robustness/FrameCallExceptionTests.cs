/*
 * Runs three components side by side, one of which throws in both its update and its late update,
 * and checks that the others still run and each failure is logged. Probe writes its calls to the
 * static Calls list, which the test clears before it starts.
 */
namespace Lisvane.Engine.Tests.Robustness;

public sealed class FrameCallExceptionTests : IDisposable
{
    readonly EngineFixture _f = new();
    static readonly List<string> Calls = new();

    public void Dispose() => _f.Dispose();

    sealed class Probe : Component
    {
        public string Id = "";
        public bool Throws;
        protected internal override void OnUpdate()
        {
            // Recorded before the throw, so the failing component's own call shows in the list
            // too.
            Calls.Add(Id + ".update");
            if (Throws) throw new InvalidOperationException(Id + " failed");
        }
        protected internal override void OnLateUpdate()
        {
            Calls.Add(Id + ".late");
            if (Throws) throw new InvalidOperationException(Id + " failed late");
        }
    }

    [Theory]
    // which of three components throws in both passes
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ThrowingFrameCall_IsLogged_AndTheRestOfThePassRuns(int thrower)
    {
        Calls.Clear();
        for (int i = 0; i < 3; i++)
        {
            var p = new SceneObject("p" + i).AddComponent<Probe>();
            p.Id = "p" + i;
            p.Throws = i == thrower;
        }
        // The second frame shows that a component which threw is still called afterwards, hence
        // two log entries per pass.
        _f.Step(2);
        var frame = "p0.update,p1.update,p2.update,p0.late,p1.late,p2.late";
        Assert.Equal(frame + "," + frame, string.Join(",", Calls));
        Assert.Equal(2, _f.LogLines.Entries.Count(e => e.Message.StartsWith(Log.EnginePrefix + $"per-frame call of p{thrower} (Probe)")));
        Assert.Equal(2, _f.LogLines.Entries.Count(e => e.Message.StartsWith(Log.EnginePrefix + $"late per-frame call of p{thrower} (Probe)")));
    }
}
