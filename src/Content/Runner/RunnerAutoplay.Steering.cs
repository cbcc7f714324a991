/*
 * Turns the course into finger drags for the built-in player. Steer runs on frames of play: when
 * the PlayController changes, Survey records the items, traps and robbers by segment, and after
 * that BestLane scores lanes across the road against the streamer's current segment. The chosen
 * lane is held in _want and approached by small finger moves. The finger must go down before it
 * moves and be lifted at a screen edge, and a frame sends at most one finger event, so these steps
 * are spread over several frames.
 */
namespace Lisvane.Content.Runner;

public sealed partial class RunnerAutoplay
{
    const float LookAhead = 15f;
    const float LaneStep = 0.25f;
    /// <summary>Most sideways movement per frame, in world units.</summary>
    const float MaxStep = 0.2f;
    /// <summary>Share of the course a player of skill 0 misreads.</summary>
    const float MistakeShare = 0.35f;

    /// <summary>
    /// Robber is scored where the robber stands now, RobberPath at a waypoint's surveyed position.
    /// </summary>
    enum Kind { Good, Bad, GoodGate, BadGate, Slip, Robber, RobberPath }

    struct Target
    {
        public Component Component;
        public Kind Kind;
        public int Segment;
        /// <summary>
        /// Distance along the segment from its origin; X is the sideways distance, positive to the
        /// segment's right.
        /// </summary>
        public float At;
        public float X;
        /// <summary>
        /// Read only for gates; the other kinds use fixed widths in Pull.
        /// </summary>
        public float HalfWidth;
        /// <summary>Misread by a less careful player: a gate taken for the other kind, anything else overlooked.</summary>
        public bool Mistaken;
    }

    float Clumsiness => 1f - Math.Clamp(skill, 0f, 1f);

    readonly List<Target> _targets = new();
    // the targets grouped by segment, each group in survey order: a frame reads only its own segment's
    Target[] _bySegment = Array.Empty<Target>();
    /// <summary>
    /// Segment i owns _bySegment from _segmentStart[i] up to, not including, _segmentStart[i + 1].
    /// The length of 1 means nothing is surveyed.
    /// </summary>
    int[] _segmentStart = new int[1];
    PlayController? _stagePlay;
    CourseInfo? _info;
    bool _fingerDown;
    Vector2 _fingerAt;
    bool _liftNext;
    /// <summary>
    /// Sideways position aimed for; a clumsy player keeps it between decisions.
    /// </summary>
    float _want;
    int _framesToDecide;

    void Steer()
    {
        var play = PlayController.Instance;
        if (play == null) return;
        // A new controller means a new stage, so the old targets must go before anything reads
        // them.
        if (play != _stagePlay) Survey(play);
        var player = _info?.player;
        var layout = _info?.layout;
        var input = InputManager.Instance;
        if (!steer || player == null || layout == null || input == null || !player.isMoving)
        {
            ReleaseSteeringFinger();
            return;
        }
        if (_liftNext)
        {
            // the finger rested a frame (steering 0); now lift it and put it down again at the centre
            _finger.Up(0, _fingerAt);
            _fingerDown = false;
            _liftNext = false;
            return;
        }
        // Only the touch is sent on this frame; dragging starts on the next one.
        if (!_fingerDown)
        {
            _fingerAt = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.3f);
            _finger.Down(0, _fingerAt);
            _fingerDown = true;
            return;
        }

        int seg = layout.Locate(player.Transform.Position, out float at, out float x);
        float clumsy = Clumsiness;
        if (clumsy <= 0f) _want = BestLane(layout, seg, at, x);
        else if (--_framesToDecide <= 0)
        {
            // a less careful player looks up now and then, and aims roughly
            _framesToDecide = 1 + (int)(clumsy * 30f);
            // At skill 0.5 a decision lasts 16 frames and the aim is off by up to 0.8 units.
            _want = BestLane(layout, seg, at, x) + Rng.Range(-1f, 1f) * clumsy * 1.6f;
        }
        float maxStep = MaxStep * (1f - 0.5f * clumsy);
        float step = Math.Clamp(_want - x, -maxStep, maxStep);
        if (MathF.Abs(step) < 0.02f) return;   // the finger rests: the streamer walks straight
        // Converts a sideways step to pixels, taking a drag across the full screen width as
        // sideRawSpeed units. With a speed of 10 and a width of 1080, a step of 0.2 is 21.6
        // pixels. The floor of 0.01 prevents division by zero.
        float pixels = step / MathF.Max(0.01f, player.sideRawSpeed) * input.screenWidth;
        var next = _fingerAt + new Vector2(pixels, 0);
        // Near an edge the finger stays put for this frame, lifts on the next, touches the centre
        // on the one after and only then drags again.
        if (next.X < 20 || next.X > Screen.Width - 20)
        {
            _liftNext = true;
            return;
        }
        _fingerAt = next;
        _finger.Move(0, _fingerAt);
    }

    /// <summary>
    /// Can be called every frame: it sends Up only if the finger is down, and it drops a pending
    /// lift so that none carries over into the next run.
    /// </summary>
    void ReleaseSteeringFinger()
    {
        _liftNext = false;
        if (!_fingerDown) return;
        _finger.Up(0, _fingerAt);
        _fingerDown = false;
    }

    /// <summary>The lane with the most to gain ahead: likes and good gates pull, everything else pushes.</summary>
    float BestLane(CourseLayout layout, int seg, float at, float x)
    {
        // Lanes stay 0.7 inside each road edge: a road 6 wide gives -2.3 to 2.3. Under 1.4 wide no
        // lane is tried and x is returned.
        float half = layout.RoadWidth / 2f - 0.7f;
        // Sight shrinks from 15 units at skill 1 to 6.75 at skill 0.
        float sight = LookAhead * (1f - 0.55f * Clumsiness);
        float best = x, bestCost = float.MaxValue;
        for (float lane = -half; lane <= half + 1e-3f; lane += LaneStep)
        {
            // a little reluctance to move, so the streamer does not wander for nothing
            float cost = 0.04f * MathF.Abs(lane - x);
            // A segment outside the survey gets an empty range, leaving only the cost of moving.
            int from = seg + 1 < _segmentStart.Length ? _segmentStart[seg] : 0;
            int to = seg + 1 < _segmentStart.Length ? _segmentStart[seg + 1] : 0;
            for (int i = from; i < to; i++)
            {
                ref readonly var t = ref _bySegment[i];
                // Skips overlooked targets and those switched off. Misread gates stay in, because
                // Pull swaps their meaning instead.
                if (t.Mistaken && t.Kind is not (Kind.GoodGate or Kind.BadGate) || !t.Component.SceneObject.ActiveInHierarchy) continue;
                float tx = t.X, ta = t.At;
                if (t.Kind == Kind.Robber)
                {
                    // robbers walk: read where this one stands now
                    var f = layout.Segments[seg];
                    var d = t.Component.Transform.Position - f.Origin;
                    ta = Vector3.Dot(d, f.Forward);
                    tx = Vector3.Dot(d, f.Right);
                }
                float ahead = ta - at;
                // Targets up to 0.6 behind still count, so the streamer does not swerve into
                // something it is just passing.
                if (ahead < -0.6f || ahead > sight) continue;
                // Weight falls with distance: 1 alongside, 0.5 at 5 units, 0.25 at 15.
                float near = 1f / (1f + MathF.Max(0, ahead) / 5f);
                cost += near * Pull(t, lane, tx, t.Mistaken);
            }
            if (cost < bestCost)
            {
                bestCost = cost;
                best = lane;
            }
        }
        return best;
    }

    /// <summary>
    /// Cost of a lane for one target: negative attracts, positive repels.
    /// </summary>
    static float Pull(in Target t, float lane, float tx, bool swapGates)
    {
        float d = MathF.Abs(lane - tx);
        var kind = t.Kind;
        if (swapGates && kind is Kind.GoodGate or Kind.BadGate) kind = kind == Kind.GoodGate ? Kind.BadGate : Kind.GoodGate;
        switch (kind)
        {
            case Kind.Good: return -1.2f * Bump(d, 0.9f);
            case Kind.Bad: return 2f * Bump(d, 1.3f);
            case Kind.Slip: return 2.4f * Bump(d, 1.8f);
            case Kind.Robber: return 3f * Bump(d, 1.7f);
            case Kind.RobberPath: return 1.4f * Bump(d, 1.5f);
            // Full pull only 0.45 inside the gate's edge, fading beyond; a bad gate below repels
            // fully to 0.45 outside it. For a half width of 1.5 the limits are 1.05 and 1.95.
            case Kind.GoodGate: return d < t.HalfWidth - 0.45f ? -4f : -4f * Bump(d - t.HalfWidth + 0.45f, 0.8f);
            default: return d < t.HalfWidth + 0.45f ? 4f : 4f * Bump(d - t.HalfWidth - 0.45f, 0.8f);
        }
    }

    /// <summary>
    /// Bell curve: 1 at distance 0, about 0.37 at one width and 0.02 at two.
    /// </summary>
    static float Bump(float d, float width) => MathF.Exp(-(d * d) / (width * width));

    /// <summary>Once per stage: where every course object lies in its segment's frame.</summary>
    void Survey(PlayController play)
    {
        // Set before the early return, so a stage without a layout is not surveyed again each
        // frame.
        _stagePlay = play;
        _targets.Clear();
        _segmentStart = new int[1];
        _bySegment = Array.Empty<Target>();
        // Zero makes a clumsy player decide on its first steering frame.
        _framesToDecide = 0;
        _info = SceneObject.FindFirst<CourseInfo>();
        var layout = _info?.layout;
        if (layout == null) return;
        foreach (var item in SceneObject.FindAll<Item>())
        {
            var kind = item.type switch
            {
                ItemType.GoodItem => Kind.Good,
                ItemType.BadItem => Kind.Bad,
                ItemType.GoodChoice => Kind.GoodGate,
                _ => Kind.BadGate,
            };
            float halfWidth = item.GetComponent<BoxCollider>() is { } box ? box.Size.X / 2f : 0.7f;
            Add(layout, item, kind, halfWidth);
        }
        foreach (var trap in SceneObject.FindAll<SlipTrap>()) Add(layout, trap, Kind.Slip, 1.1f);
        foreach (var robber in SceneObject.FindAll<RobberController>())
        {
            Add(layout, robber, Kind.Robber, 0.5f);
            // Waypoints carry the robber as their component, so they stop counting when it is
            // switched off.
            foreach (var p in robber.wayPoints) Add(layout, robber, Kind.RobberPath, 0.5f, p.Position);
        }
        GroupBySegment(layout.Segments.Count);
    }

    /// <summary>
    /// Counting sort. Counts go one slot up so that the running sum turns them into starts: 2, 0
    /// and 3 targets give 0, 2, 2, 5.
    /// </summary>
    void GroupBySegment(int segments)
    {
        _segmentStart = new int[segments + 1];
        foreach (var t in _targets) _segmentStart[t.Segment + 1]++;
        for (int i = 0; i < segments; i++) _segmentStart[i + 1] += _segmentStart[i];
        _bySegment = new Target[_targets.Count];
        // The write positions advance in a copy, leaving the starts intact for BestLane.
        var fill = (int[])_segmentStart.Clone();
        foreach (var t in _targets) _bySegment[fill[t.Segment]++] = t;
    }

    void Add(CourseLayout layout, Component c, Kind kind, float halfWidth, Vector3? at = null)
    {
        int seg = layout.Locate(at ?? c.Transform.Position, out float a, out float x);
        // the careful player draws nothing, so its play stays the same for every seed
        bool mistaken = Clumsiness > 0f && Rng.Value < Clumsiness * MistakeShare;
        // The misreading is drawn once per target and holds for the stage; at skill 0.5 its chance
        // is 0.175.
        _targets.Add(new Target { Component = c, Kind = kind, Segment = seg, At = a, X = x, HalfWidth = halfWidth, Mistaken = mistaken });
    }
}
