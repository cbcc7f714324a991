/*
 * Passes registration and lookup to the template registry of the engine current at each call, so
 * it keeps no templates itself.
 */
namespace Lisvane.Engine;

/// <summary>The door onto the running engine's <see cref="TemplateRegistry"/>.</summary>
public static class Templates
{
    public static Template Register(string name, Func<SceneObject> build) => EngineCore.Require().Templates.Register(name, build);

    public static Template? Get(string name) => EngineCore.Require().Templates.Get(name);

    public static Template Require(string name) => EngineCore.Require().Templates.Require(name);
}
