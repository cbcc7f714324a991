namespace Lisvane.Content.Bush;

/// <summary>On the shell, so it outlives each load of "game": bushes passed since the last fall, over stages.</summary>
public sealed class BushStreak : Component
{
    public int count;
}
