/*
 * Starts a frame wait inside a component and then takes away its owner or its engine, to see how
 * the wait ends. Waiter starts one wait in its first update and notes in two flags whether it went
 * on or was cancelled; both stay false if it was simply left pending.
 */
namespace Lisvane.Engine.Tests.Regression;

/// <summary>Awaited frame waits whose owner or whose engine goes while they wait.</summary>
public sealed class FrameWaitEndTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    sealed class Waiter : Component
    {
        public CancellationToken Token;
        public bool DestroyAtOnce;
        public double Seconds;
        public bool Resumed, Cancelled;
        bool _begun;

        protected internal override void OnUpdate()
        {
            if (_begun) return;
            _begun = true;
            // A default token cannot be cancelled, so a test that sets none gets the one tied to
            // the component's destruction. The wait starts before the destroy request below and is
            // thus already pending when the owner goes.
            Wait(Token.CanBeCanceled ? Token : DestroyToken).Forget();
            if (DestroyAtOnce) Destroy(SceneObject);
        }

        async Task Wait(CancellationToken token)
        {
            try { await FrameTask.Delay(Seconds, token); }
            catch (OperationCanceledException) { Cancelled = true; throw; }
            Resumed = true;
        }
    }

    [Theory]
    [InlineData(0)]         // the next frame
    [InlineData(1 / 60.0)]  // a delay that runs out in the frame after the destruction
    public void Wait_WhoseOwnerGoesAtTheEndOfTheFrame_IsCancelledEvenIfItRunsOutNext(double seconds)
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.Seconds = seconds;
        w.DestroyAtOnce = true;

        _f.Step(3);

        Assert.False(w.Resumed);
        Assert.True(w.Cancelled);
    }

    [Fact]
    public void Wait_OfADisposedEngine_NeverResumesInTheNextEngine()
    {
        using var cts = new CancellationTokenSource();
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.Seconds = 10;
        w.Token = cts.Token;
        _f.Step(2);

        _f.Engine.Dispose();
        using var next = new EngineCore(new EngineOptions { DataPath = _f.DataDir, Headless = true });
        // The wait hangs on this token. Neither the cancellation nor the new engine's frames may
        // wake code that belonged to the disposed engine.
        cts.Cancel();
        next.Step();
        next.Step();

        Assert.False(w.Resumed);
        Assert.False(w.Cancelled);
    }
}
