using R3;

namespace Lisvane.Content.Runner;

/// <summary>Hides the gate labels while a gate show has the screen, and the labels and the gauge once the run has ended.</summary>
public sealed class CourseHud : Component
{
    public SceneObject? labels;
    /// <summary>The gauge follows the main camera; once the result camera has the screen it would float anywhere.</summary>
    public SceneObject? gauge;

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
        game.onWin.Subscribe(this, static (_, self) => self.HideAll()).AddTo(this);
        game.onLose.Subscribe(this, static (_, self) => self.HideAll()).AddTo(this);
    }

    void HideAll()
    {
        labels?.SetActive(false);
        gauge?.SetActive(false);
    }
}
