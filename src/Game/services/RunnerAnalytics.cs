using Lisvane;

namespace Orvenna;

/// <summary>
/// Sends the runner's analytics events from its game state: the start of play sends "level_start" and
/// "game_start", a win "level_complete" and "game_end", a loss "game_end". Levels are numbered from 1 (the saved
/// level plus one), taken when play starts, since a win raises the saved level before it is published.
/// Place it in the runner's frame scene, where <see cref="GameManager"/> lives.
/// </summary>
public sealed class RunnerAnalytics : Component
{
    public const string ModeName = "runner";

    int _level;

    protected override void OnFirstFrame()
    {
        var game = GameManager.Instance;
        if (game == null) return;
        game.onPlaying.Subscribe(this, static (_, self) => self.OnPlaying()).AddTo(this);
        game.onWin.Subscribe(this, static (_, self) => self.OnWin()).AddTo(this);
        game.onLose.Subscribe(this, static (_, self) => self.OnLose()).AddTo(this);
    }

    void OnPlaying()
    {
        _level = SaveDataUtil.CurLevel + 1;
        AnalyticsService.SendLevelStartEvent(_level);
        AnalyticsService.SendGameStartEvent(_level, ModeName);
    }

    void OnWin()
    {
        AnalyticsService.SendLevelEndEvent(_level);
        AnalyticsService.SendGameEndEvent(ModeName);
    }

    void OnLose() => AnalyticsService.SendGameEndEvent(ModeName);
}
