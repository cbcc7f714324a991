namespace Lisvane.Engine;

/// <summary>Makes UI objects: a scene object whose transform is a <see cref="RectTransform"/>.</summary>
public static class UiObjects
{
    public static SceneObject Create(string name, Transform? parent = null) => new(name, parent, new RectTransform());

    public static RectTransform Rect(this SceneObject obj) =>
        obj.Transform as RectTransform ?? throw new InvalidOperationException($"'{obj.Name}' is not a UI object");
}
