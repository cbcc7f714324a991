using R3;

namespace Lisvane.Content.Runner;

/// <summary>Hides the gate labels while a gate show has the screen and once the run has ended.</summary>
public sealed class CourseHud : Component
{
    public SceneObject? labels;

    protected override void OnFirstFrame()
    {
        var play = PlayController.Instance;
        if (play != null)
        {
            play.onGateShowStart.Subscribe(this, static (_, self) => self.labels?.SetActive(false)).AddTo(this);
            play.onGateShowEnd.Subscribe(this, static (_, self) => self.labels?.SetActive(true)).AddTo(this);
        }
        var game = GameManager.Instance;
        if (game == null) return;
        game.onWin.Subscribe(this, static (_, self) => self.labels?.SetActive(false)).AddTo(this);
        game.onLose.Subscribe(this, static (_, self) => self.labels?.SetActive(false)).AddTo(this);
    }
}
