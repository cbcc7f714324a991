/*
 * Checks that a run report handed to the fixture records game states, score changes and published
 * score states as play goes on. One short run from start to win fills all three sections.
 */
namespace Lisvane.Game.Tests.Runner;

public sealed class RunReportTests : IDisposable
{
    readonly RunReport _report = new();
    readonly GameFixture _f;

    /// <summary>
    /// A field initialiser can't read another instance field, so the fixture is built here.
    /// </summary>
    public RunReportTests() { _f = new GameFixture(report: _report); }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Report_RecordsStates_ScoreChanges_AndStatePublications_WithTheirFrames()
    {
        var rig = CourseRig.Build(_f, startScore: 10);
        rig.StartPlaying();
        rig.Play.CurScore = 150;
        rig.Play.CheckResult();

        var states = _report.Section("gameStates").Select(n => (string)n!["state"]!).ToList();
        Assert.Equal(new[] { "OnStart", "Playing", "Win" }, states);
        Assert.All(_report.Section("gameStates"), n => Assert.True((long)n!["frame"]! >= 1));

        var scores = _report.Section("scoreChanges").Select(n => ((int)n!["from"]!, (int)n["to"]!, (int)n["asked"]!)).ToList();
        // StartPlaying assigns the start score to itself, hence the first row; the second keeps
        // the 150 asked for beside the clamped 100.
        Assert.Equal(new[] { (10, 10, 10), (10, 100, 150) }, scores);
        Assert.Equal(new[] { "Low", "High" }, _report.Section("scoreStates").Select(n => (string)n!["state"]!));
    }
}
