namespace Lisvane.Engine;

public enum LoadSceneMode
{
    /// <summary>Unloads every other scene (persistent objects stay), then loads.</summary>
    Single = 0,
    /// <summary>Adds the scene beside those loaded.</summary>
    Additive = 1,
}
