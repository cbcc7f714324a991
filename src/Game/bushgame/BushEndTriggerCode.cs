/// <summary>The end of a bush: the character's root reaching it counts the bush as passed.</summary>
public sealed class BushEndTriggerCode : Component
{
    public CharaCode? charaCode;

    protected override void OnCreate() => charaCode = CharaColliders.Find();

    protected override void OnTriggerEnter(Collider other)
    {
        if (charaCode == null || !CharaColliders.IsRoot(other)) return;
        charaCode.clearBush();
    }
}
