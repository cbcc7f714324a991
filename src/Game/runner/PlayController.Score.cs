namespace Lisvane;

public sealed partial class PlayController
{
    // viewer-count texts by count, made once each: the count tween rewrites the label nearly every frame
    string?[] _countTexts = Array.Empty<string?>();
    Action<int>? _writeCount;

    void SetScore(int v)
    {
        int from = _curScore * settings.viewerNumPerPoint;
        int previous = _curScore;
        _curScore = Math.Clamp(v, 0, 100);
        GameEvents.Current?.RaiseScoreSet(previous, _curScore, v);
        _viewerNumChangeTween?.Kill(false);
        _writeCount ??= WriteCount;
        _viewerNumChangeTween = Tween.Int(from, _curScore * settings.viewerNumPerPoint, settings.viewerNumChangeTime, _writeCount);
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

    string CountText(int count)
    {
        if (count < 0 || count > 100_000) return count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (count >= _countTexts.Length) Array.Resize(ref _countTexts, Math.Max(count + 1, 100 * Math.Max(1, settings.viewerNumPerPoint) + 1));
        return _countTexts[count] ??= count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
