/*
 * Supplies the WholeNumberConverter for int, long and enumerations backed by int. CanConvert is
 * the gate: CreateConverter tests for int and long and treats whatever remains as an enumeration,
 * so a type admitted by the one needs its own branch in the other.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TallowCore;

/// <summary>Gives 32-bit and 64-bit integers and 32-bit enumerations the whole-number reading.</summary>
internal sealed class WholeNumberConverterFactory : JsonConverterFactory
{
    /// <summary>
    /// Found by reflection because the enumeration type is known only at run time; the binding
    /// flags have to match the method's modifiers, or the lookup gives null.
    /// </summary>
    private static readonly MethodInfo EnumConverterMethod =
        typeof(WholeNumberConverterFactory).GetMethod(nameof(EnumConverter), BindingFlags.NonPublic | BindingFlags.Static)!;

    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert == typeof(int)
        || typeToConvert == typeof(long)
        || (typeToConvert.IsEnum && Enum.GetUnderlyingType(typeToConvert) == typeof(int));

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        if (typeToConvert == typeof(int))
        {
            return new WholeNumberConverter<int>(int.MinValue, int.MaxValue, v => (int)v, v => v);
        }

        if (typeToConvert == typeof(long))
        {
            return new WholeNumberConverter<long>(long.MinValue, long.MaxValue, v => v, v => v);
        }

        return (JsonConverter)EnumConverterMethod.MakeGenericMethod(typeToConvert).Invoke(null, null)!;
    }

    // Enumerations are stored as their numbers, also values without a name.
    private static WholeNumberConverter<TEnum> EnumConverter<TEnum>()
        where TEnum : struct, Enum =>
        new(int.MinValue, int.MaxValue, v =>
        {
            // Reinterprets the four bytes in place, without boxing; this holds only because
            // CanConvert admits no enumeration of another width.
            var number = (int)v;
            return Unsafe.As<int, TEnum>(ref number);
        }, e => Unsafe.As<TEnum, int>(ref e));
}
