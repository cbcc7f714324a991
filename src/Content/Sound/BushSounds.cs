using R3;

namespace Lisvane.Content.Sound;

/// <summary>
/// The bush game's sounds and music, beside the stage's flow: the flow's state (run start, clear), the
/// character's reports (bush passed, gem, wall hit), a tick as the pose moves a step while steering, and thuds
/// as the ragdoll parts land after a fall.
/// </summary>
public sealed class BushSounds : Component
{
    /// <summary>Steps of the pose range (crouching to standing) that each tick once.</summary>
    const int PoseSteps = 10;
    /// <summary>Gems within this many seconds of each other climb a semitone each, up to an octave.</summary>
    const float StreakGap = 1.5f;
    /// <summary>A part falling faster than this (m/s) that then stops, landed.</summary>
    const float LandingSpeed = 1.5f;
    const float FailDelay = 1.2f;

    public GameCode? flow;
    public CharaCode? chara;

    readonly List<Rigidbody> _parts = new();
    float[] _fallSpeeds = Array.Empty<float>();
    int _state = -1;
    int _poseStep = -1;
    int _gemStreak;
    double _lastGem = double.NegativeInfinity;
    double _failAt = double.PositiveInfinity;

    protected override void OnFirstFrame()
    {
        Audio.PlayMusic(SoundNames.BushMusic);
        chara?.onReport.Subscribe(this, static (section, self) => self.OnReport(section)).AddTo(this);
    }

    void OnReport(string section)
    {
        switch (section)
        {
            case "bushesPassed": Audio.Play(SoundNames.BushPass); break;
            case "gemsCollected":
                double now = Time.TimeSinceStart;
                _gemStreak = now - _lastGem <= StreakGap ? Math.Min(_gemStreak + 1, 12) : 0;
                _lastGem = now;
                Audio.Play(SoundNames.Gem, 1f, MathF.Pow(2f, _gemStreak / 12f));
                break;
            case "bushDeaths":
                Audio.Play(SoundNames.BushWall);
                Audio.StopMusic();
                _failAt = Time.TimeSinceStart + FailDelay;
                WatchRagdolls();
                break;
        }
    }

    void WatchRagdolls()
    {
        _parts.Clear();
        if (chara?.pmMan != null) _parts.AddRange(chara.pmMan.Bodies);
        if (chara?.pmWoman != null) _parts.AddRange(chara.pmWoman.Bodies);
        if (_fallSpeeds.Length < _parts.Count) _fallSpeeds = new float[_parts.Count];
        Array.Clear(_fallSpeeds);
    }

    protected override void OnLateUpdate()
    {
        if (flow != null && flow.state != _state)
        {
            int from = _state;
            _state = flow.state;
            if (from != -1 && _state == GameCode.STATE_PLAY) Audio.Play(SoundNames.BushStart);
            if (_state == GameCode.STATE_FINISH)
            {
                Audio.StopMusic();
                Audio.Play(SoundNames.BushClear);
            }
        }
        if (Time.TimeSinceStart >= _failAt)
        {
            _failAt = double.PositiveInfinity;
            Audio.Play(SoundNames.BushFail);
        }
        TickPose();
        Thuds();
    }

    void TickPose()
    {
        var c = chara;
        if (c == null || !c.start || c.dead || c.goal) { _poseStep = -1; return; }
        float t = MathUtil.Clamp01(c.stand + (c.rayTouchCode?.sabun ?? 0));
        int step = (int)MathF.Round(t * PoseSteps);
        if (_poseStep >= 0 && step != _poseStep) Audio.Play(SoundNames.BushPose, 1f, 0.8f + 0.5f * t);
        _poseStep = step;
    }

    void Thuds()
    {
        for (int i = 0; i < _parts.Count; i++)
        {
            var body = _parts[i];
            if (body == null || body.IsDestroyed) continue;
            float vy = body.Velocity.Y;
            float falling = _fallSpeeds[i];
            if (falling > LandingSpeed && vy > -0.3f * falling)
            {
                // the clip's own interval keeps a heap of parts landing together to a few thuds
                Audio.Play(SoundNames.BushThud, Math.Clamp(falling / 6f, 0.3f, 1f), 0.9f + 0.02f * (i % 8));
                falling = 0f;
            }
            _fallSpeeds[i] = MathF.Max(-vy, falling * 0.9f);
        }
    }
}
