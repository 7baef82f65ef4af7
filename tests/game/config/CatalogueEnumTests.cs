/*
 * Pins the numbers behind the catalogue enumerations. One test compares each listed member with
 * its number, and the other compares the count of members, so a member added to an enumeration
 * fails here until its count is raised as well.
 */
using System.Globalization;

namespace Brambleton.Tests.Game.Config;

public class CatalogueEnumTests
{
    // The numbers are stored in save files and catalogue files, so they must never move.
    public static TheoryData<Enum, int> Numbers => new()
    {
        { ItemType.Undefined, 0 }, { ItemType.Item, 1 }, { ItemType.Tool, 2 }, { ItemType.Seed, 3 },
        { ItemType.Food, 4 }, { ItemType.Skill, 5 },
        { ShopType.Buy, 0 }, { ShopType.Sell, 1 },
        { LocationType.None, 0 }, { LocationType.ForestCamp, 1 }, { LocationType.Forest1, 2 },
        { LocationType.Crossroad, 3 }, { LocationType.Shop1, 4 }, { LocationType.Junkyard, 5 },
        { LocationType.JunkyardTinGarage, 6 }, { LocationType.Lake, 7 }, { LocationType.River, 8 },
        { LocationType.OwnField1, 9 }, { LocationType.HousePlace, 10 }, { LocationType.GreenhouseInside1, 11 },
        { LocationType.CentralFruitField, 12 }, { LocationType.FruitField1, 13 }, { LocationType.House1Restroom, 14 },
        { LocationType.GaragePlace, 15 }, { LocationType.GarageWorkshop, 16 }, { LocationType.Junkyard2, 17 },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Enumeration_member_has_its_fixed_number(Enum member, int number) =>
        Assert.Equal(number, Convert.ToInt32(member, CultureInfo.InvariantCulture));

    [Theory]
    [InlineData(typeof(ItemType), 6)]
    [InlineData(typeof(ShopType), 2)]
    [InlineData(typeof(LocationType), 18)]
    public void Enumeration_has_no_members_beyond_the_table(Type enumeration, int count)
    {
        // GetValues gives one entry per name, even where two names share a number, so an alias
        // raises the count too. LocationType runs from 0 to 17 in the table, which makes 18.
        Assert.Equal(count, Enum.GetValues(enumeration).Length);
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(enumeration));
    }
}
