/*
 * Reads a JSON file of sound recipes into a list through the generated SoundRecipeJson context,
 * turning a missing file, broken JSON or a failed read into a logged null that callers must check
 * before handing the book to SoundSynth.BuildAll.
 */
namespace Lisvane.Engine;

/// <summary>A file of sound recipes.</summary>
public sealed class SoundRecipeBook
{
    public List<SoundRecipe> sounds = new();

    /// <summary>Reads a recipe file; a missing or broken one is logged with its path and gives null.</summary>
    public static SoundRecipeBook? Load(string path)
    {
        if (!File.Exists(path))
        {
            Log.Engine(LogLevel.Warning, $"sound recipes not found at {path}");
            return null;
        }
        try
        {
            using var stream = File.OpenRead(path);
            var book = System.Text.Json.JsonSerializer.Deserialize(stream, SoundRecipeJson.Default.SoundRecipeBook);
            // A file holding just the word null parses without an exception, so it is logged here
            // instead.
            if (book == null) Log.Engine(LogLevel.Error, $"sound recipes {path}: empty document");
            return book;
        }
        catch (System.Text.Json.JsonException ex)
        {
            Log.Engine(LogLevel.Error, $"sound recipes {path}: {(ex.Path is { Length: > 0 } p ? "field " + p + ": " : "")}{ex.Message}");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Engine(LogLevel.Error, $"sound recipes {path}: {ex.Message}");
            return null;
        }
    }
}
