using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// A named factory that builds a fresh object tree. Instantiating runs the factory inside a build, so creation
/// hooks run after the whole tree is built and placed, as for a scene.
/// </summary>
public sealed class Template
{
    readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public SceneObject Instantiate(Transform? parent = null) => Make(parent, null, null);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) => Make(parent, position, rotation);

    SceneObject Make(Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var engine = EngineCore.Require();
        using (engine.BeginBuild())
        {
            var root = _build();
            if (parent != null) root.Transform.SetParent(parent, false);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
            return root;
        }
    }

    public override string ToString() => Name;
}
