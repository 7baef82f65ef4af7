using Brambleton.Platform;
using static TallowCore.Settings;

namespace Brambleton.Tests.Core.Settings;

[Collection("Engine")]
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test begins with an empty store and a
    /// flush count of zero.
    /// </summary>
    private readonly PersistingStore _store = new();
    private readonly EngineScope _engine;

    public SettingsTests() => _engine = new EngineScope(_store);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Read_of_a_key_never_written_returns_the_default_itself()
    {
        var fallback = new Choice { Language = 10 };

        Assert.Same(fallback, Read("TRANSLATIONS_CURRENT_LANGUAGE", fallback));
        Assert.Equal(DayOfWeek.Monday, Read("missing", DayOfWeek.Monday));
    }

    [Fact]
    public void Write_stores_compact_json_flushes_and_reads_back_equal_after_a_restart()
    {
        Write("choice", new Choice { Language = 7, Name = null, Recent = [1, 2] });

        Assert.Equal("""{"Language":7,"Name":"","Recent":[1,2]}""", _store.Get("choice"));
        Assert.Equal(1, _store.Flushes);
        Engine.Services = Engine.Services with { Store = _store.Reopen() };
        var read = Read("choice", new Choice());
        Assert.Equal((7, ""), (read.Language, read.Name));
        Assert.Equal([1, 2], read.Recent!);
    }

    [Fact]
    public void A_value_that_is_not_a_record_reads_back_as_written()
    {
        Write("day", DayOfWeek.Friday);

        Assert.Equal("5", GetString("day"));
        Assert.Equal(DayOfWeek.Friday, Read("day", DayOfWeek.Sunday));
    }

    [Fact]
    public void Stored_text_of_another_type_gives_the_default_and_a_warning()
    {
        SetString("choice", "not json");

        Assert.Equal(3, Read("choice", 3));
        Assert.Contains(_engine.Log.Warnings, w => w.Contains("choice"));
    }

    /// <summary>The cloud sync's memory with a null where its record holds none: damage, not a record to trip over later.</summary>
    [Theory]
    [InlineData("""{"UserId":null,"Version":3,"Hash":"h","SyncedAt":1,"Sent":[]}""")]
    [InlineData("""{"UserId":"u","Version":3,"Hash":null,"SyncedAt":1,"Sent":[]}""")]
    [InlineData("""{"UserId":"u","Version":3,"Hash":"h","SyncedAt":1,"Sent":null}""")]
    [InlineData("""{"UserId":"u","Version":3,"Hash":"h","SyncedAt":1,"Sent":[null]}""")]
    public void A_stored_record_with_a_null_where_it_holds_none_reads_as_the_default_with_a_warning(string stored)
    {
        SetString(CloudSaves.StateKey, stored);
        var fallback = new CloudSyncState();

        Assert.Same(fallback, Read(CloudSaves.StateKey, fallback));
        Assert.Contains(_engine.Log.Warnings, w => w.StartsWith("Setting cloud_sync is not a CloudSyncState", StringComparison.Ordinal));
    }

    [Fact]
    public void GetString_of_a_missing_key_is_empty_and_only_HasKey_tells_presence()
    {
        Assert.Equal("", GetString("pending_purchase"));
        Assert.False(HasKey("pending_purchase"));

        SetString("pending_purchase", "");
        Assert.True(HasKey("pending_purchase"));
        Assert.False(HasKey("Pending_Purchase"));
    }

    [Fact]
    public void SetString_survives_a_normal_quit_but_not_a_kill_before_any_flush()
    {
        SetString("pending_purchase", "offer_2");

        Assert.Equal(0, _store.Flushes);
        // `Reopen` copies the disk and not the live values, so an unflushed key is missing, as
        // after a kill.
        Assert.False(_store.Reopen().HasKey("pending_purchase"));
        _store.Flush(); // what a normal quit does
        Assert.Equal("offer_2", _store.Reopen().Get("pending_purchase"));
    }

    [Fact]
    public void Delete_removes_and_flushes_and_of_a_missing_key_changes_nothing()
    {
        SetString("keep", "1");
        SetString("email_and_password", "x");

        Delete("email_and_password");
        Delete("never_there");

        // `SetString` does not flush, so both flushes come from `Delete`, including the one for
        // the missing key. The first also carries "keep" to disk.
        Assert.Equal(2, _store.Flushes);
        var reopened = _store.Reopen();
        Assert.False(reopened.HasKey("email_and_password"));
        Assert.Equal("1", reopened.Get("keep"));
    }

    [Fact]
    public void DeleteAll_empties_the_store_without_flushing()
    {
        Write("a", 1);

        DeleteAll();

        Assert.False(HasKey("a"));
        // The single flush belongs to `Write`. `DeleteAll` adds none, so the key is gone from
        // memory but returns after reopening.
        Assert.Equal(1, _store.Flushes);
        Assert.True(_store.Reopen().HasKey("a"));
    }

    private sealed class Choice
    {
        public int Language;
        public string? Name;
        public List<int>? Recent;
    }
}
