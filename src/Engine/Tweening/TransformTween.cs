/*
 * Animates one transform property, chosen by the kind. The base tween's stepping calls Startup to
 * read the start value before a play's first Apply, which then writes the value for the eased
 * progress. TryChangeEnd swaps the end for the next restart.
 */
using System.Numerics;

namespace Lisvane.Engine;

/// <summary>Position, local position, rotation, look-at or scale of a transform; linked to its object.</summary>
internal sealed class TransformTween : Tween
{
    internal enum Kind { Position, LocalPosition, Rotation, LookAt, Scale }

    readonly Transform _t;
    readonly Kind _kind;
    Vector3 _startV;
    Vector3 _endV;                  // end position or scale, or the look-at target
    Quaternion _startQ;
    Quaternion _endQ;

    public TransformTween(Transform t, Kind kind, Vector3 end, float duration) : base(duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        _t = t;
        _kind = kind;
        _endV = end;
        SetLink(t.SceneObject);
    }

    public TransformTween(Transform t, Quaternion end, float duration) : base(duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        _t = t;
        _kind = Kind.Rotation;
        _endQ = end;
        SetLink(t.SceneObject);
    }

    private protected override bool TryChangeEnd(Vector3 end)
    {
        // A look-at passes here, because its end is given as a target point and not as a
        // quaternion.
        if (_kind == Kind.Rotation) return false;
        _endV = end;
        return true;
    }

    private protected override bool TryChangeEnd(Quaternion end)
    {
        if (_kind != Kind.Rotation) return false;
        _endQ = end;
        return true;
    }

    private protected override void Startup()
    {
        switch (_kind)
        {
            case Kind.Position: _startV = _t.Position; break;
            case Kind.LocalPosition: _startV = _t.LocalPosition; break;
            case Kind.Scale: _startV = _t.LocalScale; break;
            case Kind.Rotation: _startQ = _t.Rotation; break;
            case Kind.LookAt:
                _startQ = _t.Rotation;
                var dir = _endV - _t.Position;
                // The end rotation is fixed from the position at this step, so later movement does
                // not re-aim it. A target within about 1e-6 units (1e-12 squared) gives no usable
                // direction, so the tween then holds its start rotation.
                _endQ = dir.LengthSquared() < 1e-12f ? _startQ : MathUtil.LookRotation(dir, Vector3.UnitY);
                break;
        }
    }

    private protected override void Apply(float p)
    {
        switch (_kind)
        {
            case Kind.Position: _t.Position = p == 1f ? _endV : Vector3.Lerp(_startV, _endV, p); break;
            case Kind.LocalPosition: _t.LocalPosition = p == 1f ? _endV : Vector3.Lerp(_startV, _endV, p); break;
            case Kind.Scale: _t.LocalScale = p == 1f ? _endV : Vector3.Lerp(_startV, _endV, p); break;
            // Rotation and look-at share this branch. Progress of exactly 1 or 0 writes the stored
            // quaternion itself, so an end or a rewind carries no slerp rounding.
            default: _t.Rotation = p == 1f ? _endQ : p == 0f ? _startQ : Quaternion.Slerp(_startQ, _endQ, p); break;
        }
    }
}
