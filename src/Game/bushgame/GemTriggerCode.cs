/// <summary>The pick-up volume of a gem, two levels below the gem's root: picked up once, by a body part.</summary>
public sealed class GemTriggerCode : Component
{
    public CharaCode? charaCode;

    protected override void OnCreate()
    {
        charaCode = CharaColliders.Find();
        charaCode?.expectGem();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (charaCode == null || !CharaColliders.IsBodyPart(other)) return;
        var own = GetComponent<Collider>();
        // several body parts may enter in one physics step: the first one takes the gem
        if (own != null && !own.Enabled) return;
        if (own != null) own.Enabled = false;
        var gem = Transform.Parent?.Parent;
        if (gem != null) charaCode.hitGem(gem.SceneObject);
    }
}
