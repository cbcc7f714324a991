namespace Lisvane.Engine;

/// <summary>Pixels cut from each edge of the screen to form the safe area.</summary>
public readonly record struct SafeAreaInsets(int Left, int Right, int Top, int Bottom);
