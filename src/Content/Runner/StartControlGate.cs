using R3;

namespace Lisvane.Content.Runner;

/// <summary>
/// Stands between the start control and the screens manager. The start screen takes input as soon as the
/// frame is built, before the stage has arrived and while its own delayed showing is still due; a start in
/// that window would go unheard by the stage or be covered again by the start screen. Until the stage's score
/// holder listens and the showing has run, a start is ignored and the next one counts.
/// </summary>
public sealed class StartControlGate : Component
{
    public UIManager? ui;

    long _startingFrame = -1;

    protected override void OnFirstFrame()
    {
        _startingFrame = Time.FrameCount;
        GameManager.Instance?.onStarting.Subscribe(this, static (_, self) => self._startingFrame = Time.FrameCount).AddTo(this);
    }

    /// <summary>Whether a start now would reach the stage and stay on screen.</summary>
    public bool Ready =>
        GameManager.Instance is { State: GameManager.GameState.OnStart }
        && PlayController.Instance is { IsListening: true }
        // the start screen is shown a frame after the state is entered; wait until that has run
        && Time.FrameCount > _startingFrame + 1;

    /// <summary>The start control's click.</summary>
    public void TryStart()
    {
        if (ui == null) return;
        if (!Ready)
        {
            Log.Info("### StartControlGate: start ignored; the stage is not ready yet");
            return;
        }
        ui.StartPlay();
    }
}
