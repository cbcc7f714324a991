namespace Lisvane;

/// <summary>
/// The double of a gate show. The show starts when its root is switched on (this component's first frame) and
/// ends when the show's animation raises <see cref="OnShowEnd"/>; only then is the gate's amount applied.
/// Its object sits directly under the show root.
/// </summary>
public sealed class EventPlayerController : Component
{
    // ---- Clothes ----
    public SceneObject? lowScoreClothesObj;
    public SceneObject? normalScoreClothesObj;
    public SceneObject? highScoreClothesObj;

    // ---- Choice data ----
    public ItemType type;
    public GameSettings settings = new();
    public SceneObject? focusCamObj;

    protected override void OnFirstFrame()
    {
        PlayController.Instance?.onGateShowStart.OnNext(Unit.Default);
        focusCamObj?.SetActive(true);
        ChangeClothes();
    }

    /// <summary>Dresses the double for the state before this gate's amount.</summary>
    public void ChangeClothes()
    {
        var state = PlayController.Instance?.curScoreState ?? PlayController.ScoreState.Low;
        lowScoreClothesObj?.SetActive(state == PlayController.ScoreState.Low);
        normalScoreClothesObj?.SetActive(state == PlayController.ScoreState.Middle);
        highScoreClothesObj?.SetActive(state == PlayController.ScoreState.High);
    }

    /// <summary>Raised by the show's animation data at its end.</summary>
    public void OnShowEnd()
    {
        var score = PlayController.Instance;
        score?.onGateShowEnd.OnNext(Unit.Default);
        focusCamObj?.SetActive(false);
        Transform.Parent?.SceneObject.SetActive(false);
        if (score == null) return;
        score.SetPlayerVisible(true);
        score.CurScore = score.CurScore + settings.ScoreOf(type);
    }
}
