using Brambleton.Tests.Core;

namespace Brambleton.Tests.Game.State;

/// <summary>
/// A recovered last good copy is made the save file before play; a missing save with a good copy loads the copy;
/// files planted where the save writes (links, folders) are never written through; a save that fails says why.
/// </summary>
[Collection("Engine")]
public sealed class SaveRecoveryTests : IDisposable
{
    private readonly EngineScope _engine = new();
    private readonly TempDirectory _temp = new();
    private readonly SaveFile _file;

    public SaveRecoveryTests() => _file = new SaveFile(_temp.Path, "player.dat", testMode: false);

    public void Dispose()
    {
        _engine.Dispose();
        _temp.Dispose();
    }

    private string Backup => _file.Path + ".bak";

    /// <summary>Two saves: the file holds close time 2, its last good copy 1.</summary>
    private void TwoSaves()
    {
        // The second save turns the first one into the .bak copy, so the numbers 1 and 2 tell
        // later which of the two files was read.
        _file.Save(new UserData { CloseGameTime = 1 });
        _file.Save(new UserData { CloseGameTime = 2 });
    }

    /// <summary>
    /// Opens the given file as the main save of a second SaveFile in the same folder, so the .bak
    /// file can be decoded too. Null means that no data came back.
    /// </summary>
    private long? FileOnItsOwn(string path) => new SaveFile(_temp.Path, Path.GetFileName(path), testMode: false).Load().Data?.CloseGameTime;

    [Theory]
    [InlineData("damaged")]
    [InlineData("missing")]
    [InlineData("folder")]
    public void The_last_good_copy_is_loaded_and_written_back_as_the_save_before_play(string what)
    {
        TwoSaves();
        // Taken before Load, so the comparison below shows that recovery copies these bytes
        // instead of encoding the record anew.
        var copy = File.ReadAllBytes(Backup);
        File.Delete(_file.Path);
        // With "missing" neither branch runs and the path stays empty after the delete.
        if (what == "damaged") File.WriteAllBytes(_file.Path, [1, 2, 3]);
        // The child folder makes the obstacle non-empty, and finding it again under KeptAs shows
        // that the folder was set aside with its contents.
        if (what == "folder") Directory.CreateDirectory(Path.Combine(_file.Path, "inside"));

        var result = _file.Load();

        Assert.Equal(1, result.Data!.CloseGameTime);
        Assert.True(result.Damage!.RestoredFromBackup);
        Assert.Equal(what == "missing", result.Damage.Missing);
        Assert.Equal(copy, File.ReadAllBytes(_file.Path)); // byte for byte, before any save
        Assert.Equal(copy, File.ReadAllBytes(Backup));
        Assert.Contains(_engine.Log.Lines, l => l.StartsWith("The last good copy", StringComparison.Ordinal) && l.Contains("written back"));
        if (what == "folder") Assert.True(Directory.Exists(Path.Combine(result.Damage.KeptAs!, "inside")));
    }

    [Fact]
    public void After_a_recovery_the_next_save_keeps_the_recovered_record_as_the_last_good_copy()
    {
        // Expected path of the numbers: the damaged file is restored to 1, saving 5 moves 1 into
        // the copy, and saving 6 moves 5 there. The damaged bytes must not end up as the copy.
        TwoSaves();
        File.WriteAllBytes(_file.Path, [1, 2, 3]);
        _file.Load();

        // Started again on the same folder, as after a crash before the first save of the recovered game.
        var again = new SaveFile(_temp.Path, "player.dat", testMode: false);
        Assert.Equal(1, again.Load().Data!.CloseGameTime);
        again.Save(new UserData { CloseGameTime = 5 });
        again.Save(new UserData { CloseGameTime = 6 });

        Assert.Equal(6, FileOnItsOwn(_file.Path));
        Assert.Equal(5, FileOnItsOwn(Backup));
    }

    [Fact]
    public void A_missing_save_whose_copy_does_not_decode_is_a_first_start()
    {
        // With no main file and an undecodable copy, Load reports no data and no damage, writes no
        // save and leaves the two bytes as they are.
        File.WriteAllBytes(Backup, [9, 9]);

        var result = _file.Load();

        Assert.Equal((null, false, null), (result.Data, result.FileFound, result.Damage));
        Assert.False(File.Exists(_file.Path));
        Assert.Equal([9, 9], File.ReadAllBytes(Backup));
    }

    /// <summary>Something planted beside the save before a save: a link to a file of the player's, or a folder.</summary>
    [Theory]
    [InlineData("player.dat.tmp", "link")]
    [InlineData("player.dat.tmp", "dangling link")]
    [InlineData("player.dat.bak.tmp", "link")]
    [InlineData("player.dat.bak.tmp", "dangling link")]
    [InlineData("player.dat.bak", "link")]
    [InlineData("player.dat", "link")]
    public void A_link_planted_where_the_save_writes_is_replaced_never_written_through(string name, string kind)
    {
        TwoSaves();
        var victim = Path.Combine(_temp.Path, "victim.txt");
        if (kind == "link") File.WriteAllText(victim, "the player's own file");
        var planted = Path.Combine(_temp.Path, name);
        // A link cannot be created over an existing file. Delete does nothing when the name is
        // absent, as a .tmp name may be.
        File.Delete(planted);
        // For a dangling link the target does not exist, so a write through the link would create
        // it. That is why the check below expects no victim file.
        File.CreateSymbolicLink(planted, victim);

        Assert.Null(_file.Save(new UserData { CloseGameTime = 3 }));

        Assert.Equal(3, FileOnItsOwn(_file.Path));
        if (kind == "link") Assert.Equal("the player's own file", File.ReadAllText(victim));
        else Assert.False(File.Exists(victim));
        // LinkTarget is null for an ordinary file, so both names must have become real files.
        Assert.All(new[] { _file.Path, Backup }, p => Assert.Null(new FileInfo(p).LinkTarget));
    }

    /// <summary>A folder planted where the save writes would stop every save for good: it is moved aside like a damaged save.</summary>
    [Theory]
    [InlineData("player.dat")]
    [InlineData("player.dat.tmp")]
    [InlineData("player.dat.bak.tmp")]
    [InlineData("player.dat.bak")]
    public void A_folder_where_the_save_writes_is_moved_aside_whole_and_the_save_goes_through(string name)
    {
        TwoSaves();
        var folder = Path.Combine(_temp.Path, name);
        if (File.Exists(folder)) File.Delete(folder);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "the player's own");

        Assert.Null(_file.Save(new UserData { CloseGameTime = 3 }));
        Assert.Null(_file.Save(new UserData { CloseGameTime = 4 }));

        Assert.Equal(4, FileOnItsOwn(_file.Path));
        Assert.Equal(3, FileOnItsOwn(Backup));
        var keptAs = Assert.Single(Directory.GetDirectories(_temp.Path));
        Assert.StartsWith(folder + ".corrupt-", keptAs);
        Assert.Equal("the player's own", File.ReadAllText(Path.Combine(keptAs, "notes.txt")));
        Assert.Contains(_engine.Log.Warnings, w => w == $"A folder stood where the file {folder} belongs; it is kept as {keptAs}");
        Assert.Empty(Directory.GetFiles(_temp.Path, "*.tmp"));
    }

    /// <summary>
    /// The disk fills up after the new record's temporary file took the last room, while the last good copy is
    /// written: the save fails, the files stay as they were, and no empty temporary file is left behind.
    /// </summary>
    [SkippableFact]
    public void A_save_that_fails_on_a_full_disk_leaves_the_files_as_they_were_and_no_temporary_file()
    {
        using var disk = SmallDisk.TryMount(16 * 1024);
        Skip.If(disk == null, "no small file system can be mounted here (it takes the right to mount)");
        var file = new SaveFile(disk.Path, "player.dat", testMode: false);
        file.Save(new UserData { CloseGameTime = 1 });
        file.Save(new UserData { CloseGameTime = 2 });
        var before = Directory.GetFiles(disk.Path).ToDictionary(p => p, File.ReadAllBytes);
        disk.FillLeaving(4096); // room for one small file

        var problem = file.Save(new UserData { CloseGameTime = 3 });

        Assert.NotNull(problem);
        Assert.Equal(before.Keys.Append(disk.Filler).Order(), Directory.GetFileSystemEntries(disk.Path).Order());
        foreach (var (path, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(path));
    }
}
