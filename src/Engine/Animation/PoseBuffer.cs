using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// One animator's pose: each layout slot resolved to its object, the rest value read when bound, and the weighted
/// sum of the clips sampled this frame. Weight a clip does not cover falls back to the rest value, so a property
/// that only the clip being faded out animates eases back to rest.
/// </summary>
internal sealed class PoseBuffer
{
    PoseLayout? _layout;
    Transform?[] _targets = Array.Empty<Transform?>();
    CurveProperty[] _property = Array.Empty<CurveProperty>();
    FloatProperty?[] _float = Array.Empty<FloatProperty?>();
    Vector4[] _rest = Array.Empty<Vector4>();
    Vector4[] _sum = Array.Empty<Vector4>();
    float[] _weight = Array.Empty<float>();
    Vector4[] _last = Array.Empty<Vector4>();
    Vector4[] _snapshot = Array.Empty<Vector4>();

    public PoseLayout? Layout => _layout;

    /// <summary>Resolves every slot below <paramref name="root"/> and reads its rest value; logs paths that are missing.</summary>
    public void Bind(SceneObject root, PoseLayout layout, string owner)
    {
        _layout = layout;
        var slots = layout.Slots;
        int n = slots.Length;
        _targets = new Transform?[n];
        _property = new CurveProperty[n];
        _float = new FloatProperty?[n];
        _rest = new Vector4[n];
        _sum = new Vector4[n];
        _weight = new float[n];
        _last = new Vector4[n];
        _snapshot = new Vector4[n];
        for (int i = 0; i < n; i++)
        {
            var (path, property, fp) = slots[i];
            _property[i] = property;
            _float[i] = fp;
            var t = path.Length == 0 ? root.Transform : root.Transform.Find(path);
            if (t == null)
            {
                Log.Engine(LogLevel.Warning, $"{owner}: no object at '{path}' below '{root.Name}'; its curves are skipped");
                continue;
            }
            _targets[i] = t;
            _rest[i] = Read(t, property, fp);
            _last[i] = _rest[i];
        }
    }

    static Vector4 Read(Transform t, CurveProperty property, FloatProperty? fp)
    {
        switch (property)
        {
            case CurveProperty.LocalPosition: return new Vector4(t.LocalPosition, 0);
            case CurveProperty.LocalRotation: return AnimationCurve.ToVector(t.LocalRotation);
            case CurveProperty.LocalScale: return new Vector4(t.LocalScale, 0);
            case CurveProperty.Active: return new Vector4(t.SceneObject.ActiveSelf ? 1 : 0, 0, 0, 0);
            default:
                try { return new Vector4(fp!.Get(t.SceneObject), 0, 0, 0); }
                catch (Exception ex) { Log.Exception(ex, $"reading {fp} of '{t.Name}'"); return Vector4.Zero; }
        }
    }

    public void Begin()
    {
        Array.Clear(_sum);
        Array.Clear(_weight);
    }

    /// <summary>Adds <paramref name="clip"/> sampled at <paramref name="time"/> seconds with <paramref name="weight"/>.</summary>
    public void Add(AnimationClip? clip, float time, float weight)
    {
        if (clip == null || weight <= 0 || _layout == null) return;
        var map = _layout.SlotsOf(clip);
        if (map == null) return;
        var curves = clip.Curves;
        for (int i = 0; i < map.Length; i++)
        {
            int s = map[i];
            if (_targets[s] == null) continue;
            var v = curves[i].Evaluate(time);
            // a quaternion and its negation are the same turn: add them on the same side
            if (_property[s] == CurveProperty.LocalRotation && _weight[s] > 0 && Vector4.Dot(_sum[s], v) < 0) v = -v;
            _sum[s] += v * weight;
            _weight[s] += weight;
        }
    }

    /// <summary>Adds the pose captured by <see cref="TakeSnapshot"/> (the blend that an interruption cut short).</summary>
    public void AddSnapshot(float weight)
    {
        if (weight <= 0) return;
        for (int s = 0; s < _sum.Length; s++)
        {
            if (_targets[s] == null) continue;
            var v = _snapshot[s];
            if (_property[s] == CurveProperty.LocalRotation && _weight[s] > 0 && Vector4.Dot(_sum[s], v) < 0) v = -v;
            _sum[s] += v * weight;
            _weight[s] += weight;
        }
    }

    public void TakeSnapshot() => Array.Copy(_last, _snapshot, _last.Length);

    /// <summary>Writes the blended pose to the objects.</summary>
    public void Apply()
    {
        for (int s = 0; s < _sum.Length; s++)
        {
            var t = _targets[s];
            if (t == null) continue;
            var v = _sum[s];
            float w = _weight[s];
            var property = _property[s];
            if (w < 0.9999f)
            {
                var r = _rest[s];
                if (property == CurveProperty.LocalRotation && w > 0 && Vector4.Dot(v, r) < 0) r = -r;
                v += r * (1 - w);
            }
            else if (w > 1.0001f) v /= w;
            _last[s] = v;
            switch (property)
            {
                case CurveProperty.LocalPosition: t.SetLocalPositionIfChanged(new Vector3(v.X, v.Y, v.Z)); break;
                case CurveProperty.LocalRotation: t.SetLocalRotationIfChanged(AnimationCurve.ToQuaternion(v)); break;
                case CurveProperty.LocalScale: t.SetLocalScaleIfChanged(new Vector3(v.X, v.Y, v.Z)); break;
                case CurveProperty.Active: t.SceneObject.SetActive(v.X >= 0.5f); break;
                default:
                    try { _float[s]!.Set(t.SceneObject, v.X); }
                    catch (Exception ex) { Log.Exception(ex, $"writing {_float[s]} of '{t.Name}'"); _targets[s] = null; }
                    break;
            }
        }
    }
}
