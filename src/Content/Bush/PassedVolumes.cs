namespace Lisvane.Content.Bush;

/// <summary>
/// Sits on a stage object beside or on the path (a figure, a gem). The camera runs a few metres behind the
/// pair, so once the pair is past the object its volumes (a figure's knock-over volume, the one in the way,
/// its skin and body parts; a gem left lying) stand between the camera and the touch surface and would
/// swallow drags there. They are let go of then; the object stays in view. A figure already knocked over
/// keeps its solid body, or it would fall through the ground; a collected gem has left for the counter.
/// When the pair dies close past a figure the volumes come back: no drag counts any more, and the tumbling
/// bodies may still knock it over.
/// </summary>
public sealed class PassedVolumes : Component
{
    /// <summary>How far past the object (along the path) the pair's root has to be.</summary>
    public float throughAt = 0.3f;
    /// <summary>A death at most this far past the object brings its volumes back.</summary>
    public float backWithin = 2f;

    readonly List<Collider> _off = new();
    CharaCode? _chara;
    MobCode? _mob;
    Transform? _frame;
    bool _passed, _settled;

    protected override void OnFirstFrame()
    {
        _chara = SceneObject.Find(CharaCode.ObjectName)?.GetComponent<CharaCode>();
        _mob = GetComponent<MobCode>();
        _frame = Transform.Parent;
        // sized while the scene comes in: the list is filled again in play, as the pair goes past
        SceneObject.GetComponentsInChildren(_off, includeInactive: true);
        _off.Clear();
    }

    protected override void OnUpdate()
    {
        if (_settled || _chara == null) return;
        if (Transform.Parent != _frame)
        {
            _settled = true;
            return;
        }
        float ahead = _frame == null
            ? _chara.Transform.Position.Z - Transform.Position.Z
            : _frame.InverseTransformPoint(_chara.Transform.Position).Z - Transform.LocalPosition.Z;
        if (_chara.dead)
        {
            _settled = true;
            if (_passed && ahead < backWithin)
                for (int i = 0; i < _off.Count; i++)
                    if (!_off[i].IsDestroyed) _off[i].Enabled = true;
            return;
        }
        if (_passed || ahead < throughAt) return;
        _passed = true;
        if (_mob?.pm is { State: RagdollState.Dead }) return;
        _off.Clear();
        SceneObject.GetComponentsInChildren(_off, includeInactive: true);
        for (int i = _off.Count - 1; i >= 0; i--)
        {
            if (_off[i].Enabled) _off[i].Enabled = false;
            else _off.RemoveAt(i);
        }
    }
}
