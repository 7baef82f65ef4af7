/*
 * Checks the JSON that the GameJson options produce and read for records made of public fields.
 * The sample combines inherited fields, an enum, a list and a texture, so one expected string
 * fixes names, order and value formats together. Changing that string would mean that text already
 * stored in this form may no longer match.
 */
using System.Text.Json;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Services;

public sealed class GameJsonTests
{
    public enum Look { Plain, Shiny, Rusty }

    public class BaseRecord
    {
        public string Id = "";
        public int Count;
    }

    public sealed class DerivedRecord : BaseRecord
    {
        public Look Look;
        public List<long> Times = [];
        public ITexture? Icon;
    }

    /// <summary>
    /// Only the path should reach the JSON, as a plain string; the sizes must not appear in it.
    /// </summary>
    private sealed class FakeTexture(string path) : ITexture
    {
        public string Path => path;
        public int Width => 1;
        public int Height => 1;
    }

    /// <summary>
    /// Rusty is the third enum member and so is written as 2. The first time is too large for an
    /// int, which is why the list holds longs.
    /// </summary>
    private static readonly DerivedRecord Sample = new() { Id = "wood", Count = 3, Look = Look.Rusty, Times = [1700000000000, -5], Icon = new FakeTexture("icons/wood.png") };

    [Fact]
    public void Compact_writes_public_fields_base_first_in_declared_order_with_enums_as_numbers()
    {
        Assert.Equal(
            """{"Id":"wood","Count":3,"Look":2,"Times":[1700000000000,-5],"Icon":"icons/wood.png"}""",
            JsonSerializer.Serialize(Sample, GameJson.Compact));
    }

    [Fact]
    public void Indented_keeps_the_members_and_order_of_compact()
    {
        var text = JsonSerializer.Serialize(Sample, GameJson.Indented);

        Assert.StartsWith("{" + Environment.NewLine + "  \"Id\": \"wood\"," + Environment.NewLine + "  \"Count\": 3,", text);
        // Parsing and writing again drops the indentation but keeps the property order, so
        // equality with the compact text covers names, order and values.
        Assert.Equal(JsonSerializer.Serialize(Sample, GameJson.Compact), JsonSerializer.Serialize(JsonDocument.Parse(text)));
    }

    [Fact]
    public void Fields_read_back_from_compact_text()
    {
        // The number 2 must come back as Look.Rusty, and inherited fields must be filled like the
        // record's own.
        var read = JsonSerializer.Deserialize<DerivedRecord>("""{"Id":"wood","Count":3,"Look":2,"Times":[1,2]}""", GameJson.Compact)!;

        Assert.Equal(("wood", 3, Look.Rusty), (read.Id, read.Count, read.Look));
        Assert.Equal([1L, 2L], read.Times);
    }
}
