namespace Lisvane.Engine;

/// <summary>
/// Counts the draw calls of the UI pass the way raylib's 2D batch spends them: one for each run of quads on
/// the same texture, plus one for each clip change (a clip flushes the batch). Both painters count this way.
/// </summary>
internal struct UiBatchCounter
{
    object? _last;

    public int DrawCalls { get; private set; }

    public void Reset()
    {
        _last = null;
        DrawCalls = 0;
    }

    /// <summary>A quad drawn from <paramref name="texture"/> (any object standing for it).</summary>
    public void Use(object texture)
    {
        if (ReferenceEquals(texture, _last)) return;
        _last = texture;
        DrawCalls++;
    }

    /// <summary>The batch was flushed (clip change, primitive change): the next quad starts a new draw.</summary>
    public void Break() => _last = null;
}
