using R3;

namespace Lisvane.Content.Runner;

/// <summary>
/// Keeps the start screen telling which stage comes next, and the stage list showing it, each time a stage is
/// being set up (the list's choice is not set by the game itself).
/// </summary>
public sealed class StartScreenInfo : Component
{
    public TextLabel? stageTitle;
    public Dropdown? dropdown;

    protected override void OnFirstFrame()
    {
        GameManager.Instance?.onStarting.Subscribe(this, static (_, self) => self.Refresh()).AddTo(this);
        Refresh();
    }

    void Refresh()
    {
        var stages = StageManager.Instance;
        if (stages == null || stages.stageNames.Length == 0) return;
        int index = SaveDataUtil.CurLevel % stages.stageNames.Length;
        if (index < 0) return;
        var name = stages.stageNames[index];
        if (stageTitle != null) stageTitle.Text = $"Stage {SaveDataUtil.CurLevel + 1}: {RunnerContent.Title(name)}";
        // the list is filled by the screens manager on its first frame; show the stage once it is
        if (dropdown != null) this.ExecuteNextFrame(() => dropdown.SetValueWithoutNotify(index));
    }
}
