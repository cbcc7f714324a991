/*
 * Drives the chat feed from two timers: one counts up to the next move, the other measures the
 * move in progress. The first frame creates one comment, subscribes to the score events and
 * switches the feed on; after that each update runs Step, which slides the pool, recycles the last
 * comment and adds a new one until the pool is full. The event handlers only swap the cached
 * interval and move time, so a new pace applies from the next Step without resetting either timer.
 */
namespace Lisvane;

/// <summary>
/// A live-stream chat: a small pool of comments on a ladder of screen slots. At each interval every comment
/// moves one slot on; the one reaching the last slot fades out and comes back at slot 0 with a new viewer
/// name and comment. Texts and pace follow the score state; gate shows switch to their own pace.
/// </summary>
public sealed partial class CommentController : Component
{
    public GameSettings settings = new();
    public Transform[] posTrans = Array.Empty<Transform>();
    public Transform? rootTran;
    public Template? commentPrefab;

    PlayController.ScoreState _curScoreState = PlayController.ScoreState.Low;
    float _commentInterval;
    float _commentMoveTime;
    readonly List<CommentData> _commentDatas = new();
    /// <summary>
    /// Keeps counting during a move, so the interval runs from the start of one move to the start
    /// of the next.
    /// </summary>
    float _accumulatedTime;
    float _curMovingTime;
    bool _isMoving;
    bool _feedRunning;

    /// <summary>The pool, in order of creation.</summary>
    public IReadOnlyList<CommentData> CommentDatas => _commentDatas;

    protected override void OnFirstFrame()
    {
        _commentMoveTime = settings.commentMoveTime;
        _commentInterval = settings.badCommentInterval;
        // A move always reads the slot after posIndex, so one slot is not enough; returning here
        // leaves _feedRunning false.
        if (posTrans.Length < 2)
        {
            Log.Warning($"### CommentController '{Name}' needs at least two slots; the feed is off");
            return;
        }
        SpawnNewCommentObject(PlayController.ScoreState.Low).Forget();
        var score = PlayController.Instance;
        score?.onScoreStateChange.Subscribe(this, static (s, self) =>
        {
            // Kept beside the interval because the end of a gate show needs the state to restore
            // its pace.
            self._curScoreState = s;
            self._commentInterval = self.IntervalOf(s);
        }).AddTo(this);
        UpdateComments();
        score?.onGateShowStart.Subscribe(this, static (_, self) =>
        {
            self._commentMoveTime = self.settings.eventShowCommentMoveTime;
            self._commentInterval = self.settings.eventShowCommentInterval;
        }).AddTo(this);
        score?.onGateShowEnd.Subscribe(this, static (_, self) =>
        {
            self._commentMoveTime = self.settings.commentMoveTime;
            self._commentInterval = self.IntervalOf(self._curScoreState);
        }).AddTo(this);
        if (score == null) Log.Warning($"### CommentController '{Name}': no score holder; the feed keeps the bad comments' pace");
    }

    /// <summary>Starts the per-frame feed step.</summary>
    public void UpdateComments() => _feedRunning = true;

    protected override void OnUpdate()
    {
        if (!_feedRunning) return;
        var game = GameManager.Instance;
        // Both timers stand still on the start screen.
        if (game == null || game.State == GameManager.GameState.OnStart) return;
        Step(Time.DeltaTime);
    }

    void Step(float dt)
    {
        int n = posTrans.Length;
        _accumulatedTime += dt;
        if (_accumulatedTime > _commentInterval)
        {
            _accumulatedTime = 0;
            _isMoving = true;
        }
        else if (!_isMoving) return;

        // The frame that starts a move also counts towards it.
        _curMovingTime += dt;
        if (_curMovingTime > _commentMoveTime)
        {
            _curMovingTime = 0;
            _isMoving = false;
            for (int i = 0; i < _commentDatas.Count; i++)
            {
                var c = _commentDatas[i];
                // At rest posIndex runs from 0 to n - 2; the last slot is only a target. With 4
                // slots, a comment at 2 slides to slot 3 and restarts at 0.
                if (c.posIndex == n - 2)
                {
                    UpdateCommentObject(c.transform, _curScoreState).Forget();
                    c.transform.Position = posTrans[0].Position;
                    c.posIndex = 0;
                    if (c.group != null) c.group.Alpha = 1f;
                }
                else
                {
                    c.transform.Position = posTrans[c.posIndex + 1].Position;
                    c.posIndex++;
                }
            }
            // Spawning after the loop keeps the newcomer at slot 0 for this move. With 4 slots the
            // pool grows by one per move and stops at 3, one comment per resting slot.
            if (_commentDatas.Count < n - 1) SpawnNewCommentObject(_curScoreState).Forget();
            return;
        }

        // With a move time of 0.5 and 0.2 elapsed, t is 0.4 and the leaving comment's opacity 0.6.
        float t = MathUtil.Clamp01(_curMovingTime / _commentMoveTime);
        for (int i = 0; i < _commentDatas.Count; i++)
        {
            var c = _commentDatas[i];
            c.transform.Position = Vector3.Lerp(posTrans[c.posIndex].Position, posTrans[c.posIndex + 1].Position, t);
            if (c.posIndex == n - 2 && c.group != null) c.group.Alpha = 1f - t;
        }
    }

    float IntervalOf(PlayController.ScoreState s) => s switch
    {
        PlayController.ScoreState.High => settings.goodCommentInterval,
        PlayController.ScoreState.Middle => settings.normalCommentInternal,
        _ => settings.badCommentInterval,
    };
}
