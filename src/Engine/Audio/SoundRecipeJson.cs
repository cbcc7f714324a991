using System.Text.Json.Serialization;

namespace Lisvane.Engine;

/// <summary>
/// Reads recipe files through generated code: the reflection the general asset reader needs for these types
/// would cost more at start than making every sound in them.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(SoundRecipeBook))]
public sealed partial class SoundRecipeJson : JsonSerializerContext
{
}
