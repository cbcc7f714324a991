/// <summary>The release flag of the loop clips on this object's timeline player: set it to let the playhead
/// past the next loop end once.</summary>
public class WaitTimeline : Component
{
    bool _trigger;

    public bool trigger
    {
        get => _trigger;
        set => _trigger = value;
    }
}
