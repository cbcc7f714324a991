/*
 * Checks the viewer comment feed that climbs a column of slots during a run: how its pool grows
 * and recycles, its timing, its texts and its background size. Build puts a controller with a
 * given number of slots beside a CourseRig, and the feed stands still until StartPlaying. Tests
 * then step frames, often through NextCompletedStep, and compare slot indexes, positions and
 * texts. Score states and gate shows are published straight on the play controller's subjects, so
 * no score has to be earned.
 */
using static Lisvane.PlayController;

namespace Lisvane.Game.Tests.Runner;

public sealed class CommentControllerTests : IDisposable
{
    readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    sealed class Feed
    {
        public CourseRig Rig = null!;
        public CommentController Comments = null!;
        public Transform[] Slots = null!;
        public IReadOnlyList<CommentData> Pool => Comments.CommentDatas;
        public string TextOf(CommentData c) => c.transform.SceneObject.GetComponentInChildren<TextLabel>()!.Text;
        public float AlphaOf(CommentData c) => c.transform.SceneObject.GetComponent<CanvasGroup>()!.Alpha;
    }

    /// <summary>
    /// The factory builds the object tree for a comment. The text must stay the first child, since
    /// the background test reaches it with GetChild(0), and the CanvasGroup on the root is what
    /// AlphaOf reads.
    /// </summary>
    static readonly Template CommentTemplate = new("Comment", () =>
    {
        var root = UiObjects.Create("Comment");
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Image>();
        var text = UiObjects.Create("Text", root.Transform);
        text.AddComponent<TextLabel>().FontSize = 30;
        var fit = text.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.PreferredSize;
        return root;
    });

    /// <summary>
    /// The start score of 10 is under the middle threshold of 30, so the feed begins in the Low
    /// state with bad comments. Both timings go into the settings before the controller is built.
    /// </summary>
    Feed Build(int slots, float interval = 2f, float moveTime = 0.5f)
    {
        var settings = CourseRig.TestSettings();
        settings.badCommentInterval = interval;
        settings.commentMoveTime = moveTime;
        var feed = new Feed { Rig = CourseRig.Build(_f, startScore: 10, settings) };
        using (_f.Engine.BeginBuild())
        {
            var canvas = UiObjects.Create("FeedCanvas");
            canvas.AddComponent<Canvas>();
            feed.Slots = Enumerable.Range(0, slots).Select(i =>
            {
                var s = UiObjects.Create("Slot" + i, canvas.Transform);
                // Slots lie 80 units apart with slot 0 lowest, so a comment's Y grows as it moves
                // on.
                s.Rect().AnchoredPosition = new Vector2(-200, -300 + 80 * i);
                return s.Transform;
            }).ToArray();
            var c = UiObjects.Create("Feed", canvas.Transform).AddComponent<CommentController>();
            c.settings = settings;
            c.posTrans = feed.Slots;
            c.rootTran = canvas.Transform;
            c.commentPrefab = CommentTemplate;
            feed.Comments = c;
        }
        _f.Step();
        return feed;
    }

    /// <summary>Steps until the next step completes (pool membership or slots change), returning the frames taken.</summary>
    int NextCompletedStep(Feed feed)
    {
        // Only slot indexes and the pool size are compared, so a step that leaves both unchanged
        // goes unseen. With two slots the lone comment goes from index 0 back to 0, which is why
        // that test watches alpha instead.
        string Snapshot() => string.Join(",", feed.Pool.Select(c => c.posIndex)) + "|" + feed.Pool.Count;
        var before = Snapshot();
        for (int i = 1; i <= 1000; i++)
        {
            _f.Step();
            if (Snapshot() != before) return i;
        }
        Assert.Fail("no step completed");
        return 0;
    }

    [Fact]
    public void BeforePlay_OneBadCommentStandsAtSlot0_AndNothingMoves()
    {
        var feed = Build(5);
        // Five seconds is over twice the 2 s interval, so a feed that ran before play would have
        // moved by now.
        _f.StepSeconds(5);
        var c = Assert.Single(feed.Pool);
        Assert.Equal(0, c.posIndex);
        Assert.Equal(feed.Slots[0].Position, c.transform.Position);
        Assert.Matches("^<color=#FF0000FF>viewer\\d+: </color>b\\d$", feed.TextOf(c));
    }

    /// <summary>
    /// The pool tops out at one less than the number of slots: 5 slots give 4 comments. Steps 1 to
    /// 3 each add a comment at slot 0 and push the first one up; step 4 would bring it to the last
    /// slot, so it returns to slot 0 with a new text.
    /// </summary>
    [Fact]
    public void FiveSlots_PoolGrowsToFour_AndTheFirstCommentIsRecycledOnTheFourthStep()
    {
        var feed = Build(5);
        feed.Rig.StartPlaying();
        var first = feed.Pool[0];
        var firstText = feed.TextOf(first);
        for (int step = 1; step <= 3; step++)
        {
            NextCompletedStep(feed);
            Assert.Equal(step + 1, feed.Pool.Count);
            Assert.Equal(step, first.posIndex);
            Assert.Equal(feed.Slots[step].Position, first.transform.Position);
            Assert.Equal(0, feed.Pool[^1].posIndex);
        }
        NextCompletedStep(feed);
        Assert.Equal(4, feed.Pool.Count);
        Assert.Equal(0, first.posIndex);
        Assert.Equal(feed.Slots[0].Position, first.transform.Position);
        Assert.Equal(1f, feed.AlphaOf(first));
        Assert.NotEqual(firstText, feed.TextOf(first));
        // The pool keeps creation order, not slot order. After four steps the first comment is
        // back at 0, while those made on steps 1, 2 and 3 have moved on 3, 2 and 1 times.
        Assert.Equal(new[] { 0, 3, 2, 1 }, feed.Pool.Select(c => c.posIndex));

        // from now on nothing is created: the pool only recycles
        for (int i = 0; i < 6; i++) NextCompletedStep(feed);
        Assert.Equal(4, feed.Pool.Count);
        // Counts the comments under the canvas as well as those in the pool, so one that was
        // created but left out of the pool would show up.
        Assert.Equal(4, feed.Comments.Transform.Parent!.SceneObject.GetComponentsInChildren<CanvasGroup>().Length);
    }

    [Fact]
    public void TwoSlots_OneCommentFadesOut_AndComesBackAtSlot0WithANewText_EveryStep()
    {
        var feed = Build(2, interval: 1f, moveTime: 0.5f);
        feed.Rig.StartPlaying();
        var c = Assert.Single(feed.Pool);
        var texts = new List<string> { feed.TextOf(c) };
        for (int step = 0; step < 3; step++)
        {
            // Alpha below 0.9 means that the comment is on its way out, so its Y must lie strictly
            // between the two slots, with half a unit to spare at either end.
            _f.StepUntil(() => feed.AlphaOf(c) < 0.9f);
            float y = c.transform.Position.Y, y0 = feed.Slots[0].Position.Y, y1 = feed.Slots[1].Position.Y;
            Assert.True(y > y0 + 0.5f && y < y1 - 0.5f, $"comment at {y}, between slots at {y0} and {y1}");
            _f.StepUntil(() => feed.AlphaOf(c) == 1f);
            Assert.Single(feed.Pool);
            Assert.Equal(0, c.posIndex);
            Assert.Equal(1f, feed.AlphaOf(c));
            Assert.Equal(feed.Slots[0].Position, c.transform.Position);
            texts.Add(feed.TextOf(c));
        }
        Assert.Equal(4, texts.Distinct().Count());
    }

    [Fact]
    public void StepTiming_StartsAfterMoreThanTheInterval_AndCompletesAfterMoreThanTheStepDuration()
    {
        var feed = Build(5, interval: 2f, moveTime: 0.5f);
        feed.Rig.StartPlaying();
        // The expected frames are found by adding up the same float time step rather than by
        // writing 120 and 30, because rounding decides whether the sum passes a limit on that
        // frame or the next. Movement is counted from the very frame on which the interval is
        // passed.
        float dt = 1f / 60f, acc = 0, moving = 0;
        int start = 0, done = 0;
        for (int i = 1; done == 0; i++)
        {
            acc += dt;
            if (start == 0 && acc > 2f) start = i;
            if (start != 0)
            {
                moving += dt;
                if (moving > 0.5f) done = i;
            }
        }
        var c = feed.Pool[0];
        // The four Step calls add up to done frames: one short of the start, the start itself, one
        // short of the completion, then the completion.
        _f.Step(start - 1);
        Assert.Equal(feed.Slots[0].Position, c.transform.Position);
        _f.Step();
        Assert.NotEqual(feed.Slots[0].Position, c.transform.Position);
        _f.Step(done - start - 1);
        Assert.Equal(0, c.posIndex);
        _f.Step();
        Assert.Equal(1, c.posIndex);
    }

    [Fact]
    public void StateChange_SetsTheToneAndPace_OfTheNextComment()
    {
        var feed = Build(5);
        feed.Rig.StartPlaying();
        NextCompletedStep(feed);
        feed.Rig.Play.onScoreStateChange.OnNext(ScoreState.High);
        int frames = NextCompletedStep(feed);
        // The newest comment is last in the pool and takes the good tone, while the oldest keeps
        // the bad text that it was given earlier.
        Assert.Matches("g\\d$", feed.TextOf(feed.Pool[^1]));
        Assert.Matches("b\\d$", feed.TextOf(feed.Pool[0]));
        // the interval counts from the last trigger, half a second before: High's 1 s ends 0.5 s after the
        // completion, and the step still lasts 0.5 s
        Assert.InRange(frames, 59, 63);
    }

    [Fact]
    public void GateShow_SwitchesToTheShowPace_AndItsEndRestoresThePaceOfTheState()
    {
        var feed = Build(5);
        feed.Rig.StartPlaying();
        NextCompletedStep(feed);
        feed.Rig.Play.onGateShowStart.OnNext(Unit.Default);
        // 0.5 s have gathered since the last trigger, more than the show's 0.25 s: a 0.1 s step starts at once
        Assert.InRange(NextCompletedStep(feed), 6, 8);
        Assert.InRange(NextCompletedStep(feed), 14, 16); // then one every 0.25 s
        feed.Rig.Play.onGateShowEnd.OnNext(Unit.Default);
        // This step covers the change of pace, so its length is not checked; the one after it runs
        // wholly at the Low interval, 2 s or 120 frames.
        NextCompletedStep(feed);
        Assert.InRange(NextCompletedStep(feed), 118, 122); // Low's 2 s again
    }

    [Fact]
    public void CommentBackground_TakesTheTextsSizePlusTheMargin_AFrameLater()
    {
        var feed = Build(3);
        var c = feed.Pool[0];
        _f.Step(2);
        var text = c.transform.GetChild(0).SceneObject.Rect().LocalRect.Size;
        Assert.True(text.X > 10 && text.Y > 10);
        var bg = c.transform.SceneObject.Rect().LocalRect.Size;
        Assert.True(Vector2.Distance(text + new Vector2(20, 10), bg) < 0.01f, $"text {text}, background {bg}");
    }

    [Fact]
    public void CommentText_PrefixesTheNameInTheNameColour()
    {
        var feed = Build(3);
        var text = feed.Comments.CommentText(ScoreState.Middle)!;
        Assert.StartsWith("<color=#FF0000FF>viewer", text);
        Assert.Matches("^<color=#FF0000FF>viewer\\d+: </color>n\\d$", text);

        // Checks that one text costs exactly two random draws; a further draw would shift the
        // values that later draws get.
        var before = Rng.DrawCount;
        feed.Comments.CommentText(ScoreState.Low);
        Assert.Equal(2, Rng.DrawCount - before);
    }

    [Fact]
    public void EmptyCommentList_IsLogged_AndTheFeedGoesOn()
    {
        var feed = Build(3);
        // TestSettings returns a new object on each call, so emptying this list cannot reach
        // another test. High is the state that reads the good comments.
        feed.Comments.settings.goodComments = Array.Empty<string>();
        Assert.Null(feed.Comments.CommentText(ScoreState.High));
        Assert.True(_f.LogLines.Contains("comment list is empty"));
    }
}
