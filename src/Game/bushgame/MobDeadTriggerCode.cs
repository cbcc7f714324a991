/// <summary>A volume around a mob: the dead character's tumbling body knocks the mob over.</summary>
public sealed class MobDeadTriggerCode : Component
{
    public CharaCode? charaCode;
    public MobCode? mobCode;

    protected override void OnCreate() => charaCode = CharaColliders.Find();

    protected override void OnTriggerEnter(Collider other)
    {
        if (charaCode == null || !charaCode.dead || !CharaColliders.IsBodyPart(other)) return;
        mobCode?.hitMob();
    }
}
