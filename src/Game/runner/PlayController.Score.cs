namespace Lisvane;

public sealed partial class PlayController
{
    // viewer-count texts for every count a score can show, made at the first stage's load and kept: the count
    // tween rewrites the label nearly every frame
    static NumberTexts? s_countTexts;

    void SetScore(int v)
    {
        int from = _curScore * settings.viewerNumPerPoint;
        int previous = _curScore;
        _curScore = Math.Clamp(v, 0, 100);
        GameEvents.Current?.RaiseScoreSet(previous, _curScore, v);
        int to = _curScore * settings.viewerNumPerPoint;
        // one count tween, restarted for each change (a new one per pick-up was 112 bytes)
        if (_viewerNumChangeTween == null) _viewerNumChangeTween = Tween.Int(from, to, settings.viewerNumChangeTime, WriteCount);
        else
        {
            _viewerNumChangeTween.Kill(false);
            _viewerNumChangeTween.ChangeEnds(from, to).Restart(settings.viewerNumChangeTime);
        }
        if (gaugeImg != null) gaugeImg.FillAmount = _curScore / 100f;

        curScoreState = _curScore >= settings.minHighScore ? ScoreState.High
            : _curScore >= settings.minMiddleScore ? ScoreState.Middle
            : ScoreState.Low;
        if (curScoreState == _lastScoreState) return;

        var s = settings;
        switch (curScoreState)
        {
            case ScoreState.High:
                player?.SetHighScoreState();
                SetLook(s.highGaugeSprite, s.highEyeIcon, s.highColor);
                break;
            case ScoreState.Middle:
                player?.SetMiddleScoreState(_lastScoreState);
                SetLook(s.middleGaugeSprite, s.middleEyeIcon, s.middleColor);
                break;
            default:
                player?.SetLowScoreState();
                SetLook(s.lowGaugeSprite, s.lowEyeIcon, s.lowColor);
                break;
        }
        _lastScoreState = curScoreState;
        GameEvents.Current?.RaiseScoreStateChanged(curScoreState);
        onScoreStateChange.OnNext(curScoreState);
    }

    void SetLook(Sprite? gauge, Sprite? eye, Color color)
    {
        // a sprite the asset does not name leaves the authored one in place
        if (gaugeImg != null && gauge != null) gaugeImg.Sprite = gauge;
        if (eyeIconImg != null && eye != null) eyeIconImg.Sprite = eye;
        if (viewerNumText != null) viewerNumText.Color = color;
    }

    void WriteCount(int count)
    {
        if (viewerNumText != null) viewerNumText.Text = CountText(count);
    }

    string CountText(int count) => CountTexts().Get(count);

    NumberTexts CountTexts()
    {
        // scores run 0..100; a table past 100,000 would cost more than it saves
        int max = Math.Clamp(100 * settings.viewerNumPerPoint, 0, 100_000);
        var texts = s_countTexts;
        if (texts == null || !texts.Covers(0, max)) s_countTexts = texts = new NumberTexts(0, max);
        return texts;
    }
}
