/// <summary>Winds the timeline player back by the clip's length each time the playhead leaves the clip, until
/// the release flag lets it through once.</summary>
public class LoopBehaviour : ClipBehaviour
{
    public Director? director { get; set; }

    public WaitTimeline? waitTimeline { get; set; }

    public override void OnBehaviourPause(ClipPlayable playable, FrameData info)
    {
        if (waitTimeline != null && waitTimeline.trigger)
        {
            waitTimeline.trigger = false;
            return;
        }
        if (director == null) return;
        // subtracting keeps the overshoot past the end, so the loop keeps its timing
        double time = director.Time - playable.Duration;
        director.Time = time < 0 ? 0 : time;
    }
}
