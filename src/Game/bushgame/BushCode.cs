/// <summary>Marks a bush template; its kind is for the designers.</summary>
public sealed class BushCode : Component
{
    public string BUSH_TYPE = "";
}
