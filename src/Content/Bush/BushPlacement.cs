namespace Lisvane.Content.Bush;

/// <summary>A bush on the path; <see cref="type"/> names its opening (see <see cref="BushTypes"/>).</summary>
public sealed class BushPlacement
{
    public float z;
    public string type = "";
}
