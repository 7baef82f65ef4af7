/*
 * Checks that FileKeyValueStore keeps text values across restarts and survives damaged files. A
 * restart is played by building a second store on the same path, which loads the file in its
 * constructor. Set and Delete change memory only; Flush writes the file and keeps the one it
 * replaces as a ".bak" copy. An unreadable file is moved aside under a ".corrupt-" name, and the
 * store then loads the copy or, without one, starts empty. Each test has its own temporary folder
 * and log.
 */
using System.Text.RegularExpressions;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Services;

public sealed class FileKeyValueStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly RecordingLog _log = new();

    private string StorePath => _dir.File(FileKeyValueStore.FileName);

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Flushed_values_come_back_after_a_restart_and_no_temp_file_is_left()
    {
        var store = new FileKeyValueStore(StorePath, _log);
        store.Set("TRANSLATIONS_CURRENT_LANGUAGE", "10");
        store.Set("pending_purchase", "special_offer_2");
        store.Set("quotes and lines", "say \"hi\"\nthen ü 🌲");
        store.Set("empty", "");
        // Keys that differ only in case must stay two entries.
        store.Set("Case", "upper");
        store.Set("case", "lower");
        store.Flush();
        store.Delete("pending_purchase");
        // This flush turns the first file into the ".bak" copy, which still holds
        // pending_purchase. The key's absence after reloading therefore shows that the main file
        // is preferred over the copy.
        store.Flush();

        var reloaded = new FileKeyValueStore(StorePath, _log);

        Assert.False(reloaded.HasKey("pending_purchase"));
        Assert.Equal("10", reloaded.Get("TRANSLATIONS_CURRENT_LANGUAGE"));
        Assert.Equal("say \"hi\"\nthen ü 🌲", reloaded.Get("quotes and lines"));
        Assert.True(reloaded.HasKey("empty"));
        Assert.Equal("", reloaded.Get("empty"));
        Assert.Equal("upper", reloaded.Get("Case"));
        Assert.Equal("lower", reloaded.Get("case"));
        // The exact list of files also proves that no temporary file stays behind.
        Assert.Equal([StorePath, StorePath + ".bak"], Directory.GetFiles(_dir.Path).Order());
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void A_damaged_store_file_falls_back_to_its_last_good_copy()
    {
        var store = new FileKeyValueStore(StorePath, _log);
        store.Set("TRANSLATIONS_CURRENT_LANGUAGE", "10");
        store.Flush();
        store.Set("TRANSLATIONS_CURRENT_LANGUAGE", "11");
        store.Flush(); // the first flush's file is now the last good copy
        // The main file held "11" and the copy holds "10", so the fallback loses just the last
        // flush.
        File.WriteAllText(StorePath, "{ torn");

        var reloaded = new FileKeyValueStore(StorePath, _log);

        Assert.Equal("10", reloaded.Get("TRANSLATIONS_CURRENT_LANGUAGE"));
        Assert.Contains(_log.Warnings, w => w.Contains("last good copy"));
        Assert.Contains(Directory.GetFiles(_dir.Path), f => f.Contains(".corrupt-"));
    }

    [Fact]
    public void Changes_are_not_on_disk_until_flushed()
    {
        var store = new FileKeyValueStore(StorePath, _log);
        store.Set("kept", "1");
        store.Flush();
        store.Set("unflushed", "2");
        // Clears the values in memory only, so the reloaded store must still find "kept" from the
        // earlier flush.
        store.DeleteAll();

        var reloaded = new FileKeyValueStore(StorePath, _log);

        Assert.Equal("1", reloaded.Get("kept"));
        Assert.False(reloaded.HasKey("unflushed"));
    }

    /// <summary>Text with one raw byte put in at the '¤'.</summary>
    internal static byte[] WithByte(string text, byte raw)
    {
        // The text on each side of the mark is encoded separately and the raw byte goes between,
        // because encoding a string could not yield invalid UTF-8. For example, "{¤}" with 0xFE
        // becomes 7B FE 7D. The text must contain the mark, or the slice throws.
        var at = text.IndexOf('¤');
        return [.. System.Text.Encoding.UTF8.GetBytes(text[..at]), raw, .. System.Text.Encoding.UTF8.GetBytes(text[(at + 1)..])];
    }

    /// <summary>Files whose bytes are not texts: bytes that are not UTF-8, escaped halves of surrogate pairs.</summary>
    public static TheoryData<string, byte[]> NoTexts => new()
    {
        { "not UTF-8 in a value", WithByte("{\"a\":\"¤\"}", 0xFF) },
        { "not UTF-8 in a name", WithByte("{\"¤\":\"1\"}", 0xC3) },
        { "not UTF-8 between tokens", WithByte("{¤}", 0xFE) },
        { "a lone high surrogate in a value", "{\"a\":\"\\uD800\"}"u8.ToArray() },
        { "a lone low surrogate in a name", "{\"\\uDC00\":\"1\"}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(NoTexts))]
    public void Bytes_that_are_no_text_are_damage_kept_aside_and_the_last_good_copy_is_loaded(string _, byte[] bytes)
    {
        var store = new FileKeyValueStore(StorePath, _log);
        store.Set("TRANSLATIONS_CURRENT_LANGUAGE", "15");
        store.Flush();
        store.Flush(); // the last good copy holds it too

        File.WriteAllBytes(StorePath, bytes);
        var reloaded = new FileKeyValueStore(StorePath, _log);

        Assert.Equal("15", reloaded.Get("TRANSLATIONS_CURRENT_LANGUAGE"));
        Assert.Contains(_log.Warnings, w => w.Contains("last good copy"));
        // The damaged file must be kept byte for byte, not decoded and written again, which would
        // replace the invalid bytes.
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "settings.json.corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// Each row holds a label, the file's content and a fragment the warning must contain. The row
    /// with a good value first shows that a partly valid file is rejected whole. The last row has
    /// MaxFileBytes letters plus 9 characters of JSON around them, one byte each, so it is 9 bytes
    /// over the limit.
    /// </summary>
    public static TheoryData<string, string, string> UnusableFiles => new()
    {
        { "not JSON", "{\"a\": \"1\"", "not JSON" },
        { "array", "[\"a\", \"b\"]", "not an object" },
        { "number value", "{\"a\": 1}", "\"a\" is not a text" },
        { "null value", "{\"a\": null}", "\"a\" is not a text" },
        { "one good value before a bad one", "{\"good\": \"1\", \"a\": {\"nested\": \"x\"}}", "\"a\" is not a text" },
        { "empty file", "", "empty" },
        { "too large", "{\"a\": \"" + new string('x', (int)FileKeyValueStore.MaxFileBytes) + "\"}", "larger than" },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void An_unusable_file_starts_empty_with_one_warning_and_is_kept_aside(string _, string content, string reason)
    {
        File.WriteAllText(StorePath, content);

        var store = new FileKeyValueStore(StorePath, _log);

        Assert.False(store.HasKey("a"));
        Assert.False(store.HasKey("good"));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains(reason, warning);
        Assert.False(File.Exists(StorePath));
        // No flush has happened yet, so there is no ".bak" to load and the moved file is the only
        // one in the folder.
        var aside = Assert.Single(Directory.GetFiles(_dir.Path));
        Assert.Matches(new Regex(@"settings\.json\.corrupt-\d{8}T\d{6}Z$"), aside);
        Assert.Contains(Path.GetFileName(aside), warning);
        Assert.Equal(content, File.ReadAllText(aside));

        // After such a start the store must work as usual, and writing a new file must leave the
        // one kept aside alone.
        store.Set("a", "fresh");
        store.Flush();
        Assert.Equal("fresh", new FileKeyValueStore(StorePath, _log).Get("a"));
        Assert.True(File.Exists(aside));
    }

    /// <summary>
    /// The time in the aside name has a resolution of one second, so two quick failures would claim
    /// the same name. The test compares contents rather than names, and so holds even if the clock
    /// ticks over in between.
    /// </summary>
    [Fact]
    public void A_second_unusable_file_in_the_same_second_does_not_replace_the_first_one_kept_aside()
    {
        File.WriteAllText(StorePath, "first");
        _ = new FileKeyValueStore(StorePath, _log);
        File.WriteAllText(StorePath, "second");
        _ = new FileKeyValueStore(StorePath, _log);

        var kept = Directory.GetFiles(_dir.Path).Select(File.ReadAllText).Order().ToArray();

        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void A_flush_that_cannot_write_warns_and_keeps_the_values_in_memory()
    {
        // The folder "gone" does not exist, so the write fails. The single warning also shows that
        // a missing file is no cause for one at construction.
        var store = new FileKeyValueStore(_dir.File("gone/settings.json"), _log);
        store.Set("a", "1");

        store.Flush();

        Assert.Contains("Cannot write the settings store", Assert.Single(_log.Warnings));
        Assert.Equal("1", store.Get("a"));
    }
}
