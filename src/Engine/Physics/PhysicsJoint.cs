using Jitter2;
using Jitter2.Dynamics.Constraints;

namespace Lisvane.Engine;

/// <summary>
/// A set of Jitter2 constraints between two bodies, made and removed together (one ragdoll joint). Its owner keeps
/// it from load on and has it made again at each fall, so a fall makes only the constraints themselves.
/// </summary>
internal sealed class PhysicsJoint
{
    readonly List<Constraint> _constraints = new(3);
    HingeJoint? _hinge;

    internal void Add(Constraint c) => _constraints.Add(c);
    internal void Set(HingeJoint hinge) => _hinge = hinge;

    /// <summary>Removes what is still in the world (removing a body already took its constraints away).</summary>
    internal void Remove(World world)
    {
        if (_hinge != null)
        {
            bool valid = true;
            foreach (var c in _hinge.Constraints) valid &= c.IsValid;
            if (valid) _hinge.Remove();
            _hinge = null;
        }
        for (int i = 0; i < _constraints.Count; i++)
            if (_constraints[i].IsValid) world.Remove(_constraints[i]);
        _constraints.Clear();
    }
}
