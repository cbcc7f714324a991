/// <summary>
/// A bush wall, or a mob standing in the way: a body part of the character touching it kills the character,
/// lets the optional wall piece fall and knocks over the optional mob (these two on every touch).
/// </summary>
public sealed class BushTriggerCode : Component
{
    public CharaCode? charaCode;

    /// <summary>A wall piece that falls under physics once touched.</summary>
    public Rigidbody? rigidbody;

    public MobCode? mobCode;

    protected override void OnCreate() => charaCode = CharaColliders.Find();

    protected override void OnTriggerEnter(Collider other)
    {
        if (charaCode == null || !CharaColliders.IsBodyPart(other)) return;
        charaCode.hitBush();
        if (rigidbody != null) rigidbody.IsKinematic = false;
        mobCode?.hitMob();
    }
}
