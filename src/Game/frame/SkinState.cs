namespace Lisvane;

/// <summary>The state of one wearable item.</summary>
public enum SkinState
{
    Locked = 0,
    Unlocked = 1,
    InUse = 2,
    HalfUnlocked = 3,
}
