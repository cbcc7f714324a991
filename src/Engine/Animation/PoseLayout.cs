namespace Lisvane.Engine;

/// <summary>
/// The distinct (path, property) slots that a set of clips animates, and for each clip the slot of each of its
/// curves. Shared by every animator of one controller; each animator resolves the slots on its own objects.
/// </summary>
internal sealed class PoseLayout
{
    readonly Dictionary<AnimationClip, int[]> _slotsOfClip = new();

    public PoseLayout(IReadOnlyList<AnimationClip> clips)
    {
        var index = new Dictionary<(string, CurveProperty, FloatProperty?), int>();
        var slots = new List<(string Path, CurveProperty Property, FloatProperty? Float)>();
        foreach (var clip in clips)
        {
            var map = new int[clip.Curves.Count];
            for (int i = 0; i < map.Length; i++)
            {
                var c = clip.Curves[i];
                var key = (c.Path, c.Property, c.Property == CurveProperty.Float ? c.FloatProperty : null);
                if (!index.TryGetValue(key, out int slot))
                {
                    slot = slots.Count;
                    index[key] = slot;
                    slots.Add(key);
                }
                map[i] = slot;
            }
            _slotsOfClip[clip] = map;
        }
        Slots = slots.ToArray();
    }

    public (string Path, CurveProperty Property, FloatProperty? Float)[] Slots { get; }

    /// <summary>Slot of each curve of <paramref name="clip"/>, or null for a clip outside the layout.</summary>
    public int[]? SlotsOf(AnimationClip clip) => _slotsOfClip.TryGetValue(clip, out var m) ? m : null;
}
