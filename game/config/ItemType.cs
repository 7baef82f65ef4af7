namespace Brambleton;

/// <summary>Kind of item; the item list popup filters by it.</summary>
public enum ItemType
{
    Undefined = 0,
    Item = 1,
    Tool = 2,
    Seed = 3,
    Food = 4,
    Skill = 5,
}
