namespace Brambleton;

/// <summary>The game's locations. The number is what the save file stores, so values never move.</summary>
public enum LocationType
{
    None = 0,
    ForestCamp = 1,
    Forest1 = 2,
    Crossroad = 3,
    Shop1 = 4,
    Junkyard = 5,
    JunkyardTinGarage = 6,
    Lake = 7,
    River = 8,
    OwnField1 = 9,
    HousePlace = 10,
    GreenhouseInside1 = 11,
    CentralFruitField = 12,
    FruitField1 = 13,
    House1Restroom = 14,
    GaragePlace = 15,
    GarageWorkshop = 16,
    Junkyard2 = 17,
}
