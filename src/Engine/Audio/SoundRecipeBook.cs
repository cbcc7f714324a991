namespace Lisvane.Engine;

/// <summary>A file of sound recipes.</summary>
public sealed class SoundRecipeBook
{
    public List<SoundRecipe> sounds = new();
}
