namespace Lisvane;

/// <summary>What a scoring object on the course is; each kind adds its own amount from <see cref="GameSettings"/>.</summary>
public enum ItemType
{
    GoodItem = 0,
    BadItem = 1,
    GoodChoice = 2,
    BadChoice = 3,
}
