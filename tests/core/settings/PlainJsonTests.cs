/*
 * Pins down how `PlainJson.Options` makes System.Text.Json read and write numbers, enumerations,
 * strings, nulls and records. The tests pass the options straight to `JsonSerializer` and touch no
 * engine state, so they need no shared collection. `Sample` and `Part` hold public fields, which
 * the serializer ignores by default, so the record tests also depend on the options including
 * fields.
 */
using System.Text.Json;
using TallowCore;

namespace Brambleton.Tests.Core.Settings;

public sealed class PlainJsonTests
{
    /// <summary>
    /// Reads as `int` or `long` and widens the result, so one theory can compare both. The range
    /// check happens while reading, before the widening: 2147483648 throws as an `int` but is a
    /// valid `long`.
    /// </summary>
    private static long ReadWhole(string json, bool thirtyTwoBit) =>
        thirtyTwoBit ? JsonSerializer.Deserialize<int>(json, PlainJson.Options) : JsonSerializer.Deserialize<long>(json, PlainJson.Options);

    /// <summary>
    /// The value counts, not the notation: 50e-1 is 50 / 10 = 5. 9007199254740993 is 2^53 + 1,
    /// which a `double` would round to ...992, so reading must not pass through one.
    /// 10000000000000000000e-1 has digits beyond `long` and fits only after scaling to 10^18.
    /// </summary>
    [Theory]
    [InlineData("5", false, 5L)]
    [InlineData("5.0", false, 5L)]
    [InlineData("5e0", false, 5L)]
    [InlineData("5E+0", false, 5L)]
    [InlineData("50e-1", false, 5L)]
    [InlineData("0.5e1", false, 5L)]
    [InlineData("-5.000", false, -5L)]
    [InlineData("-0", false, 0L)]
    [InlineData("-0.0e5", false, 0L)]
    [InlineData("0e-999999999999999999999", false, 0L)]
    [InlineData("10000000000000000000e-1", false, 1_000_000_000_000_000_000L)]
    [InlineData("9007199254740993", false, 9_007_199_254_740_993L)]
    [InlineData("9007199254740993.0", false, 9_007_199_254_740_993L)]
    [InlineData("9.007199254740993e15", false, 9_007_199_254_740_993L)]
    [InlineData("9223372036854775807", false, long.MaxValue)]
    [InlineData("922337203685477580.70e1", false, long.MaxValue)]
    [InlineData("-9223372036854775808", false, long.MinValue)]
    [InlineData("2147483647", true, int.MaxValue)]
    [InlineData("2.147483647e9", true, int.MaxValue)]
    [InlineData("-2147483648", true, int.MinValue)]
    [InlineData("7.0", true, 7L)]
    public void Integer_fields_read_every_whole_number_form_exactly(string json, bool thirtyTwoBit, long expected) =>
        Assert.Equal(expected, ReadWhole(json, thirtyTwoBit));

    /// <summary>
    /// Some rows would slip through a lossy conversion: as a `double`, 1e-400 becomes 0 and the
    /// long 1.000...1 becomes 1, both looking whole. Others lie one past a limit, such as
    /// 9223372036854775808 after `long.MaxValue`.
    /// </summary>
    [Theory]
    [InlineData("5.5", false)]
    [InlineData("5e-1", false)]
    [InlineData("1.0000000000000000000000000000001", false)]
    [InlineData("1e19", false)]
    [InlineData("9223372036854775808", false)]
    [InlineData("-9223372036854775809", false)]
    [InlineData("1e999999999999999999999", false)]
    [InlineData("1e-400", false)]
    [InlineData("\"5\"", false)]
    [InlineData("true", false)]
    [InlineData("null", false)]
    [InlineData("2147483648", true)]
    [InlineData("-2147483649", true)]
    [InlineData("2.5", true)]
    public void Integer_fields_refuse_what_is_not_a_whole_number_in_their_range(string json, bool thirtyTwoBit) =>
        Assert.Throws<JsonException>(() => ReadWhole(json, thirtyTwoBit));

    [Fact]
    public void A_record_is_compact_in_declared_order_with_enumerations_as_numbers_and_absent_values_empty()
    {
        // The null name is written as "" and the null list as [], while Friday becomes its number
        // 5. The ratio 0.25 is exact in binary, so its text is not a matter of rounding.
        var record = new Sample { Number = 3, Day = DayOfWeek.Friday, Name = null, Tags = null, Parts = [new Part { Size = 2, Ratio = 0.25f }] };

        Assert.Equal(
            """{"Number":3,"Day":5,"Name":"","Tags":[],"Parts":[{"Size":2,"Ratio":0.25}]}""",
            JsonSerializer.Serialize(record, PlainJson.Options));
    }

    [Fact]
    public void Reading_takes_nulls_as_absent_but_refuses_a_null_record_in_a_list()
    {
        // Null strings become "", inside a list too, but a null list stays null, unlike in
        // writing, where it becomes []. The day 6.0 shows that enumerations accept the same
        // whole-number forms as integers.
        var read = JsonSerializer.Deserialize<Sample>("""{"Name":null,"Tags":["a",null],"Parts":null,"Day":6.0}""", PlainJson.Options)!;

        Assert.Equal("", read.Name);
        Assert.Equal(["a", ""], read.Tags!);
        Assert.Null(read.Parts);
        Assert.Equal(DayOfWeek.Saturday, read.Day);
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<Sample>("""{"Parts":[null]}""", PlainJson.Options));
    }

    [Fact]
    public void Every_string_escape_is_read_also_an_unpaired_surrogate()
    {
        // The raw literal keeps its backslashes for the JSON reader to decode, whereas the
        // compiler decodes the escapes in the expected string below.
        const string escapes = """\"\\\/\b\f\n\r\t\u00e4ö\ud83c\udf32""";
        const string decoded = "\"\\/\b\f\n\r\täö\ud83c\udf32";

        Assert.Equal(decoded, JsonSerializer.Deserialize<string>($"\"{escapes}\"", PlainJson.Options));
        // A high surrogate in front and a low one at the end have no partner. System.Text.Json
        // refuses these by default, so the options have to bring their own string reading.
        Assert.Equal("\ud800" + decoded + "\udc00", JsonSerializer.Deserialize<string>($"\"\\ud800{escapes}\\udc00\"", PlainJson.Options));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-0.75f)]
    [InlineData(1f)]
    public void A_float_reads_back_as_the_same_float(float value)
    {
        var text = JsonSerializer.Serialize(value, PlainJson.Options);

        // Comparing bits allows no rounding tolerance, so the written text must carry enough
        // digits to restore the exact float.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(JsonSerializer.Deserialize<float>(text, PlainJson.Options)));
    }

    [Fact]
    public void A_float_beyond_range_is_refused_and_a_non_finite_one_is_written_as_zero()
    {
        // 1e39 lies above `float.MaxValue`, about 3.4e38, and must not turn into infinity.
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<float>("1e39", PlainJson.Options));
        // JSON has no number for NaN or infinity, so 0 is written and the original value is lost.
        Assert.Equal("0", JsonSerializer.Serialize(float.NaN, PlainJson.Options));
        Assert.Equal("0", JsonSerializer.Serialize(float.NegativeInfinity, PlainJson.Options));
    }

    private sealed class Sample
    {
        public int Number;
        public DayOfWeek Day;
        public string? Name;
        public List<string>? Tags;
        public List<Part>? Parts;
    }

    private sealed class Part
    {
        public int Size;
        public float Ratio;
    }
}
