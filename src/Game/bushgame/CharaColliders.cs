/// <summary>
/// How the stage's triggers tell the character's colliders apart: the root's own collider, and body parts
/// (every other collider whose topmost ancestor is the character).
/// </summary>
internal static class CharaColliders
{
    public const string CharaName = "objectChara";

    /// <summary>The character's root collider.</summary>
    public static bool IsRoot(Collider other) => other.SceneObject.Name == CharaName;

    /// <summary>A collider under the character other than its root's own.</summary>
    public static bool IsBodyPart(Collider other) =>
        other.SceneObject.Name != CharaName && other.Transform.Root.SceneObject.Name == CharaName;

    /// <summary>The character of the scene, or null.</summary>
    public static CharaCode? Find() => SceneObject.Find(CharaName)?.GetComponent<CharaCode>();
}
