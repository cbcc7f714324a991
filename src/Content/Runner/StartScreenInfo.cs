using R3;

namespace Lisvane.Content.Runner;

/// <summary>
/// Keeps the screens' texts current: the start screen tells which stage comes next and the stage list shows it
/// each time a stage is being set up (the list's choice is not set by the game itself); the result screens
/// tell how many viewers the run ended with.
/// </summary>
public sealed class StartScreenInfo : Component
{
    public TextLabel? stageTitle;
    public Dropdown? dropdown;
    public TextLabel? winViewers;
    public TextLabel? loseViewers;

    protected override void OnFirstFrame()
    {
        var game = GameManager.Instance;
        if (game != null)
        {
            game.onStarting.Subscribe(this, static (_, self) => self.Refresh()).AddTo(this);
            game.onWin.Subscribe(this, static (_, self) => self.Viewers(self.winViewers)).AddTo(this);
            game.onLose.Subscribe(this, static (_, self) => self.Viewers(self.loseViewers)).AddTo(this);
        }
        Refresh();
    }

    void Refresh()
    {
        var stages = StageManager.Instance;
        if (stages == null || stages.stageNames.Length == 0) return;
        int index = SaveDataUtil.CurLevel % stages.stageNames.Length;
        if (index < 0) return;
        var name = stages.stageNames[index];
        if (stageTitle != null) stageTitle.Text = $"Stage {(long)SaveDataUtil.CurLevel + 1}: {RunnerContent.Title(name)}";
        // the list is filled by the screens manager on its first frame; show the stage once it is
        if (dropdown != null) this.ExecuteNextFrame(() => dropdown.SetValueWithoutNotify(index));
    }

    void Viewers(TextLabel? label)
    {
        var play = PlayController.Instance;
        if (label == null || play == null) return;
        int count = play.CurScore * play.settings.viewerNumPerPoint;
        label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:N0} viewers", count);
    }
}
