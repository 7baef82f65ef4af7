/*
 * Creates each catalogue record by reflection and checks that its fields start out empty, so that
 * code reading a catalogue can count on empty texts and lists instead of null. The switch sorts
 * every field by the value it holds, and a kind of value without a case of its own must be a plain
 * number, flag or enumeration at zero.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Brambleton.Platform;

namespace Brambleton.Tests.Game.Config;

public class CatalogueInitialValueTests
{
    /// <summary>
    /// A record type is checked only if it is listed here, and it needs a public constructor
    /// without parameters for CreateInstance.
    /// </summary>
    public static TheoryData<Type> Records =>
    [
        typeof(ItemsConfig), typeof(ItemConfigModel),
        typeof(TimeActionsConfig), typeof(TimeActionConfig), typeof(TimeActionTimeSlotConfig), typeof(TimeActionItemConfig),
        typeof(MissionsConfig), typeof(MissionConfig), typeof(MissionItemConfig),
        typeof(ShopsConfig), typeof(ShopConfigModel),
        typeof(SelectorsConfig), typeof(SelectorConfig),
        typeof(GrowActionsConfig), typeof(GrowActionConfig),
        typeof(SpecialOffersConfig), typeof(SpecialOfferConfig), typeof(SpecialOfferItemConfig),
        typeof(GameConfig),
        typeof(EconomyConfig), typeof(PriceItemConfig), typeof(PriceItemNeedConfig),
    ];

    [Theory]
    [MemberData(nameof(Records))]
    public void Every_field_starts_empty(Type record)
    {
        var instance = Activator.CreateInstance(record)!;
        // The second instance shows whether two records share one list object, in which case
        // adding to one would change the other.
        var other = Activator.CreateInstance(record)!;

        // Only public instance fields are visited; properties are not.
        foreach (var field in record.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(instance);
            switch (value)
            {
                // Eco is the one colour allowed, and it starts at (1, 0, 0, 1) and not at zero.
                case RgbaColor eco:
                    Assert.Equal(nameof(TimeActionConfig.Eco), field.Name);
                    Assert.Equal(new RgbaColor(1, 0, 0, 1), eco);
                    break;
                case string text:
                    Assert.Equal("", text);
                    break;
                case IList list:
                    Assert.Empty(list);
                    Assert.NotSame(list, field.GetValue(other));
                    break;
                case ConfigRef<EconomyConfig> reference:
                    Assert.Equal("", reference.Path);
                    Assert.Null(reference.Target);
                    break;
                case Vector2 vector:
                    Assert.Equal(Vector2.Zero, vector);
                    break;
                case null:
                    // Only picture and sound references start as none.
                    Assert.True(field.FieldType == typeof(ITexture) || field.FieldType == typeof(ISoundClip),
                        $"{record.Name}.{field.Name} starts as null");
                    break;
                default:
                    Assert.True(value.GetType().IsPrimitive || value.GetType().IsEnum, $"{record.Name}.{field.Name} is unexpected");
                    // CreateInstance on a value type gives its zero value, such as 0, false or the
                    // enumeration member numbered 0.
                    Assert.Equal(Activator.CreateInstance(value.GetType()), value);
                    break;
            }
        }
    }
}
