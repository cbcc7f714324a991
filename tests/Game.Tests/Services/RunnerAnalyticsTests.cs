/*
 * Plays a win and then a loss by setting the game state, and checks the events RunnerAnalytics
 * sends for each change.
 */
using Orvenna;

namespace Lisvane.Game.Tests.Services;

public class RunnerAnalyticsTests
{
    [Fact]
    public void GameStates_SendLevelAndGameEvents_WithTheLevelOfThePlayThatEnded()
    {
        using var f = new ServicesFixture();
        var rig = FrameRig.Build(f.Engine, new[] { "StageA", "StageB" });
        rig.Game.SceneObject.AddComponent<RunnerAnalytics>();
        f.Step(3);

        rig.Game.State = GameManager.GameState.Playing;
        rig.Game.State = GameManager.GameState.Win;
        rig.Game.State = GameManager.GameState.Playing;
        rig.Game.State = GameManager.GameState.Lose;

        // The win must report level 1, the play that ended, though the next start reports 2. A
        // loss sends game_end without level_complete. Only each event's first entry is compared.
        Assert.Equal(new[]
        {
            "level_start level_index=1", "game_start stage_no=1", "level_complete level_index=1", "game_end game_mode=runner",
            "level_start level_index=2", "game_start stage_no=2", "game_end game_mode=runner",
        }, f.EngineAnalytics.Sent.Select(e => e.Name + " " + e.Data[0].Key + "=" + e.Data[0].Value));
    }
}
