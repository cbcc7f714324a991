namespace Lisvane.Content.Bush;

/// <summary>
/// Sits on a stage object beside or on the path (a figure, a gem). The camera runs a few metres behind the
/// pair, so once the pair is past the object its volumes (a figure's knock-over volume, the one in the way,
/// its skin and body parts; a gem left lying) stand between the camera and the touch surface and would
/// swallow drags there. They are let go of then; the object stays in view. A figure already knocked over
/// keeps its solid body, or it would fall through the ground; a collected gem has left for the counter.
/// </summary>
public sealed class PassedVolumes : Component
{
    /// <summary>How far past the object (along the path) the pair's root has to be.</summary>
    public float throughAt = 0.3f;

    static readonly List<Collider> _found = new();
    CharaCode? _chara;
    MobCode? _mob;
    Transform? _frame;
    bool _done;

    protected override void OnFirstFrame()
    {
        _chara = SceneObject.Find(CharaCode.ObjectName)?.GetComponent<CharaCode>();
        _mob = GetComponent<MobCode>();
        _frame = Transform.Parent;
    }

    protected override void OnUpdate()
    {
        if (_done || _chara == null || _chara.dead) return;
        if (Transform.Parent != _frame)
        {
            _done = true;
            return;
        }
        float ahead = _frame == null
            ? _chara.Transform.Position.Z - Transform.Position.Z
            : _frame.InverseTransformPoint(_chara.Transform.Position).Z - Transform.LocalPosition.Z;
        if (ahead < throughAt) return;
        _done = true;
        if (_mob?.pm is { State: RagdollState.Dead }) return;
        _found.Clear();
        SceneObject.GetComponentsInChildren(_found, includeInactive: true);
        for (int i = 0; i < _found.Count; i++) _found[i].Enabled = false;
        _found.Clear();
    }
}
