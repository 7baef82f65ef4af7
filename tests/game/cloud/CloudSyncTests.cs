/*
 * Boots the whole game on separate data folders that play the part of separate computers, with a
 * cloud save server between them. A machine's life is Boot, some play, then Leave, which hands
 * back its folder so that the same machine can be booted again later. Loading a cloud copy asks
 * for a reboot, so a test goes on with the host that Rebooted returns and drops the old one. Coin
 * counts identify the villages: each claim adds to a known sum, which tells whose progress is in
 * the game, in the cloud or in a kept file. Server and game talk in the background, so frames,
 * seconds or WaitForIdle have to pass before a result is read.
 */
using System.Text;
using Brambleton.Platform;

namespace Brambleton.Tests.Game.Cloud;

/// <summary>
/// Two machines (two data folders, booted one after the other) keeping one village through a real cloud save
/// server on the loopback address: signing in, the cloud winning silently, offline play, the conflict card.
/// </summary>
[Collection("Engine")]
public sealed class CloudSyncTests
{
    private const string Email = "ada@example.org";
    private const string Password = "juniper-lane-7";

    [Fact]
    public async Task A_second_machine_that_signs_in_finds_the_same_village()
    {
        await using var server = new CloudServerHost();
        var a = Boot(new TempDirectory(), server.Address);
        a.Game.User.ClaimItem("coins", 120);
        // The coins are claimed before the account is made, so the first upload already carries
        // all 120.
        SignIn(a, create: true);
        Assert.Equal("Signed in as " + Email, a.LabelText(ScenePaths.Popups.CloudSavePanel + "/Account"));
        Assert.Equal("Saved to the cloud just now", a.LabelText(ScenePaths.Popups.CloudSavePanel + "/Status"));
        // The clock moves 121 seconds, just over two minutes. Even with the six seconds below it
        // is 127, well short of the third minute.
        a.Clock.Advance(2 * 60_000 + 1_000);
        a.Seconds(6); // the open screen keeps its time fresh
        Assert.Equal("Saved to the cloud 2 minutes ago", a.LabelText(ScenePaths.Popups.CloudSavePanel + "/Status"));
        var dataA = a.Leave();

        var b = Boot(new TempDirectory(), server.Address);
        // The new folder starts without coins, so the 120 further down can only have come from the
        // cloud.
        Assert.Equal(0, Coins(b));
        SignIn(b, create: false);
        Assert.Contains("Cloud sync: loaded the cloud copy", string.Join('\n', b.Log.Lines));
        // The cloud's copy is in the save file but not in the running game, so the coins are right
        // only after the restart.
        b = b.Rebooted().Started().Dismissed();
        Assert.Equal(120, Coins(b));
        // The one it replaced was a game nobody had played: nothing to keep beside the save.
        Assert.Empty(Kept(b, "local"));
        // Makes 125. No save or wait follows, so Leave itself has to get this to the server, or
        // the first machine would not find it below.
        b.Game.User.ClaimItem("coins", 5);
        using var dataB = b.Leave();

        // Back on the first machine, which has not played since: the second one's progress comes in unasked.
        a = Boot(dataA, server.Address);
        // The first machine's record is still the one it last synced, so there is nothing to ask
        // about.
        Assert.False(a.Find(ScenePaths.Popups.CloudConflictPanel).ActiveInHierarchy);
        a = a.Rebooted().Started();
        Assert.Equal(125, Coins(a));
        // The village it replaced is kept beside the save first, as a save code does.
        Assert.Equal(120, CoinsIn(Assert.Single(Kept(a, "local"))));
        a.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task When_both_machines_played_the_player_picks_and_the_other_village_is_kept(bool keepCloud)
    {
        // The server is stopped and started again in this test. The games know it by its address
        // and the account lives in its data folder, so port and folder are fixed here and used for
        // both runs.
        var port = LoopbackPort.Free();
        var address = new Uri($"http://127.0.0.1:{port}");
        using var serverData = new TempDirectory();
        var server = new CloudServerHost(dataDirectory: serverData.Path, port: port);
        var a = Boot(new TempDirectory(), address);
        a.Game.User.ClaimItem("coins", 100);
        SignIn(a, create: true);
        var dataA = a.Leave();

        var b = Boot(new TempDirectory(), address);
        SignIn(b, create: false);
        b = b.Rebooted().Started().Dismissed();
        // The second machine's village is now 100 + 25 = 125.
        b.Game.User.ClaimItem("coins", 25);
        using var dataB = b.Leave(); // uploads the second machine's progress

        // The first machine plays on while the server is down: it saves here and says it is offline.
        await server.DisposeAsync();
        a = Boot(dataA, address);
        // This machine last synced at 100 and now has 107, while the cloud holds 125 from the
        // other. Both moved on from the same village, which is what calls for the card.
        a.Game.User.ClaimItem("coins", 7);
        OpenCloudScreen(a);
        Assert.Equal("Offline: your progress is kept here and synced later", a.LabelText(ScenePaths.Popups.CloudSavePanel + "/Status"));
        dataA = a.Leave();

        // The same folder and port bring back the account and the 125 coins, at the address the
        // games already use.
        await using var back = new CloudServerHost(dataDirectory: serverData.Path, port: port);
        a = Boot(dataA, address);
        Assert.True(a.Find(ScenePaths.Popups.CloudConflictPanel).ActiveInHierarchy, "no conflict card:\n" + string.Join('\n', a.Log.Lines));
        // The card has no way out but the two picks.
        Assert.False(a.Find(ScenePaths.Popups.CloudConflictPanel + "/Close").ActiveInHierarchy);
        Assert.Equal("Coins: 107", a.LabelText(ScenePaths.Popups.CloudConflictPanel + "/Here/Coins"));
        Assert.Equal("Coins: 125", a.LabelText(ScenePaths.Popups.CloudConflictPanel + "/Cloud/Coins"));
        Assert.StartsWith("Last played", a.LabelText(ScenePaths.Popups.CloudConflictPanel + "/Cloud/Played"));

        a.Tap(ScenePaths.Popups.CloudConflictPanel + (keepCloud ? "/Cloud/Keep" : "/Here/Keep"));
        a.Frames(5);
        // Keeping the cloud's village replaces the save and needs a restart. Keeping the one here
        // lets the game run on.
        if (keepCloud) a = a.Rebooted().Started();
        Assert.Equal(keepCloud ? 125 : 107, Coins(a));
        // The village not picked is kept beside the save, in the save's own format.
        var kept = Assert.Single(Kept(a, keepCloud ? "local" : "cloud"));
        Assert.Equal(keepCloud ? 107 : 125, CoinsIn(kept));

        // The cloud holds the pick now: a third machine that signs in finds it.
        a.Dispose();
        var c = Boot(new TempDirectory(), address);
        SignIn(c, create: false);
        // The third machine has a new game, so it loads the pick without a card. The labels in the
        // message tell, on a failure, how far the sign-in got.
        Assert.True(c.World.RebootRequested, c.LabelText(ScenePaths.Popups.CloudSavePanel + "/Status") + " / " + c.LabelText(ScenePaths.Popups.CloudSavePanel + "/Message") + " / " + c.LabelText(ScenePaths.Popups.CloudSavePanel + "/Account"));
        c = c.Rebooted().Started();
        Assert.Equal(keepCloud ? 125 : 107, Coins(c));
        c.Dispose();
    }

    [Fact]
    public async Task Progress_made_offline_goes_up_at_the_next_start_without_asking_and_a_burst_of_saves_is_one_upload()
    {
        var port = LoopbackPort.Free();
        var address = new Uri($"http://127.0.0.1:{port}");
        using var serverData = new TempDirectory();
        var server = new CloudServerHost(dataDirectory: serverData.Path, port: port);
        var a = Boot(new TempDirectory(), address);
        SignIn(a, create: true);
        var cloud = (ICloudSaves)SdkServices.Cloud;
        var user = SdkServices.Cloud.DefaultAuth.CurrentUser!.UserId;
        // The version the sign-in left behind, from which the uploads of the burst are counted.
        var signedIn = Read(cloud, user).Version;

        // Three saves within the quiet time, as a few focus changes make: one upload, of the last.
        for (var coins = 1; coins <= 3; coins++)
        {
            a.Game.User.ClaimItem("coins", 1);
            a.Game.User.SaveData();
            // One second between saves keeps each inside the quiet time begun by the one before.
            a.Seconds(1);
        }
        // Runs one second past the full delay, counted from after the last save, so an upload that
        // is due has been started.
        a.Seconds(CloudSync.UploadDelaySeconds + 1);
        a.Frames(3);
        var burst = Read(cloud, user);
        // One step up means one upload. Three separate ones would have raised the version by 3.
        Assert.Equal(signedIn + 1, burst.Version);
        Assert.Contains("{\"Id\":\"coins\",\"Count\":3", burst.Json);
        var dataA = a.Leave();

        await server.DisposeAsync();
        a = Boot(dataA, address);
        a.Game.User.ClaimItem("coins", 40);
        // The server is down, so the 40 coins are saved in the folder alone and this Leave cannot
        // send them.
        dataA = a.Leave();

        await using var back = new CloudServerHost(dataDirectory: serverData.Path, port: port);
        a = Boot(dataA, address);
        // The cloud is still where this machine left it, so the 3 + 40 = 43 coins go up with
        // neither a card nor a restart.
        Assert.False(a.Find(ScenePaths.Popups.CloudConflictPanel).ActiveInHierarchy);
        Assert.False(a.World.RebootRequested);
        Assert.Equal(43, Coins(a));
        // Each boot builds its own ServerCloud, so the cloud is fetched again and not taken from
        // the variable set before the restart.
        var after = Read((ICloudSaves)SdkServices.Cloud, user);
        // Asks for a higher version, not for an exact one: that the progress arrived matters here,
        // not in how many uploads.
        Assert.True(after.Version > burst.Version);
        Assert.Contains("{\"Id\":\"coins\",\"Count\":43", after.Json);
        a.Dispose();
    }

    [Fact]
    public async Task An_upload_refused_because_another_machine_saved_first_overwrites_nothing()
    {
        await using var server = new CloudServerHost();
        var a = Boot(new TempDirectory(), server.Address);
        SignIn(a, create: true);
        var cloud = (ICloudSaves)SdkServices.Cloud;
        var user = SdkServices.Cloud.DefaultAuth.CurrentUser!.UserId;
        // Both writes start from this version. The direct one below uses it up, so the game's own
        // upload, still based on it, has to be refused.
        var before = Read(cloud, user);

        // Another machine writes meanwhile; this one's next save builds on the version it knew.
        Assert.True(Write(cloud, user, before.Json!.Replace("{\"Id\":\"coins\",\"Count\":0", "{\"Id\":\"coins\",\"Count\":9"), before.Version).Written);
        // The direct write went past the game's sync, so the game still believes the cloud is at
        // the older version when it saves these 3 coins.
        a.Game.User.ClaimItem("coins", 3);
        a.Game.User.SaveData();
        a.Seconds(CloudSync.UploadDelaySeconds + 1);
        a.Frames(5);

        var after = Read(cloud, user);
        // One step is the direct write alone. A second one would mean that the game had stored its
        // record over it.
        Assert.Equal(before.Version + 1, after.Version);
        Assert.DoesNotContain("\"coins\",\"Count\":3", after.Json);
        Assert.Contains("Cloud sync: the cloud moved on", string.Join('\n', a.Log.Lines));
        Assert.True(a.Find(ScenePaths.Popups.CloudConflictPanel).ActiveInHierarchy);
        a.Dispose();
    }

    /// <summary>
    /// False leaves neither the save nor its backup readable, so the machine starts a new game.
    /// True leaves an older backup with 60 coins. Either way the record did not grow out of the
    /// cloud's village and must not replace it unasked.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_machine_whose_save_is_damaged_asks_before_its_fresh_record_meets_the_cloud_village(bool olderCopy)
    {
        await using var server = new CloudServerHost();
        var a = Boot(new TempDirectory(), server.Address);
        a.Game.User.ClaimItem("coins", 120);
        SignIn(a, create: true);
        var dataA = a.Leave();
        var b = Boot(new TempDirectory(), server.Address);
        SignIn(b, create: false);
        b = b.Rebooted().Started().Dismissed();
        Assert.Equal(120, Coins(b));
        var user = SdkServices.Cloud.DefaultAuth.CurrentUser!.UserId;
        using var dataB = b.Leave();

        // The first machine's save is damaged; it starts a new game, or goes back to an older last good copy.
        var save = Path.Combine(dataA.Path, "player.dat");
        File.WriteAllBytes(save, [0x00, 0x01, 0x02]);
        if (olderCopy)
        {
            var older = new UserData { Items = [new ItemDataModel { Id = "coins", Count = 60 }], Stages = [], TimeActions = [], MissionsUnlockKeys = [], Missions = [] };
            // Saving under the backup's own name makes a backup the game can really read. A null
            // result is success here.
            Assert.Null(new SaveFile(dataA.Path, "player.dat.bak", testMode: false).Save(older));
        }
        else File.WriteAllBytes(save + ".bak", [0x00]);
        a = Boot(dataA, server.Address);
        Assert.True(a.Find(ScenePaths.Popups.CloudConflictPanel).ActiveInHierarchy, "no card:\n" + string.Join('\n', a.Log.Lines));
        // The card tells the player that the save was lost, which is a different story from two
        // machines that both played.
        Assert.StartsWith("This computer's save was lost or damaged", a.LabelText(ScenePaths.Popups.CloudConflictPanel + "/Text"));
        Assert.Equal(olderCopy ? "Coins: 60" : "Coins: 0", a.LabelText(ScenePaths.Popups.CloudConflictPanel + "/Here/Coins"));
        Assert.Equal("Coins: 120", a.LabelText(ScenePaths.Popups.CloudConflictPanel + "/Cloud/Coins"));
        // Its version is the mark for later: it must be the same after this machine has played on
        // behind the card and a third one has signed in.
        var asked = Read((ICloudSaves)SdkServices.Cloud, user);
        Assert.Contains("{\"Id\":\"coins\",\"Count\":120", asked.Json);
        // Played and saved on the card's back, then closed unanswered: nothing goes up over the cloud's village.
        a.Game.User.ClaimItem("coins", 5);
        a.Game.User.SaveData();
        // Waits out the whole delay, so an upload wrongly allowed while the card is open would
        // have had time to happen.
        a.Seconds(CloudSync.UploadDelaySeconds + 1);
        dataA = a.Leave();

        // A third machine still finds the village.
        var c = Boot(new TempDirectory(), server.Address);
        SignIn(c, create: false);
        c = c.Rebooted().Started().Dismissed();
        Assert.Equal(120, Coins(c));
        // An equal version shows more than equal coins would: nobody has written in the meantime,
        // not even the same village again.
        Assert.Equal(asked.Version, Read((ICloudSaves)SdkServices.Cloud, user).Version);
        c.Dispose();

        // The first machine asks again at its next start, and takes the village back, its fresh record kept beside.
        a = Boot(dataA, server.Address);
        // The question was left open at the last exit, so it has to outlast the restart, although
        // the save is readable by now.
        Assert.True(a.Find(ScenePaths.Popups.CloudConflictPanel).ActiveInHierarchy, "no card after a restart:\n" + string.Join('\n', a.Log.Lines));
        a.Tap(ScenePaths.Popups.CloudConflictPanel + "/Cloud/Keep");
        a.Frames(5);
        a = a.Rebooted().Started();
        Assert.Equal(120, Coins(a));
        // The record kept is the one played behind the card: 60 + 5 = 65 from the backup, or 0 + 5
        // = 5 from the new game.
        Assert.Equal(olderCopy ? 65 : 5, CoinsIn(Assert.Single(Kept(a, "local"))));
        // After the pick, normal syncing has to resume: 120 + 1 = 121 must reach the cloud.
        a.Game.User.ClaimItem("coins", 1);
        a.Game.User.SaveData();
        a.Seconds(CloudSync.UploadDelaySeconds + 1);
        a.Frames(5);
        Assert.Contains("{\"Id\":\"coins\",\"Count\":121", Read((ICloudSaves)SdkServices.Cloud, user).Json);
        a.Dispose();
    }

    [Fact]
    public async Task An_account_deleted_on_another_computer_signs_the_game_out_and_says_so()
    {
        await using var server = new CloudServerHost();
        var a = Boot(new TempDirectory(), server.Address);
        a.Game.User.ClaimItem("coins", 30);
        SignIn(a, create: true);
        using (var elsewhere = new TempDirectory())
        using (var other = new ServerCloud(server.Address, elsewhere.Path))
        {
            CloudResult<CloudUser>? signedIn = null;
            other.DefaultAuth.SignInWithEmailAndPassword(Email, Password, r => signedIn = r);
            // The callback fills signedIn while this waits, so the result may be read only
            // afterwards.
            Assert.True(other.WaitForIdle(TimeSpan.FromSeconds(30)));
            CloudResult<CloudUser>? deleted = null;
            other.DefaultAuth.DeleteUser(signedIn!.Result!, r => deleted = r);
            Assert.True(other.WaitForIdle(TimeSpan.FromSeconds(30)));
            Assert.False(deleted!.IsFaulted, deleted.Error);
        }

        // A changed record gives the game something to upload, and the server's answer to that is
        // how it finds out that the account is gone.
        a.Game.User.ClaimItem("coins", 1);
        a.Game.User.SaveData();
        a.Seconds(CloudSync.UploadDelaySeconds + 1);
        // Waits for the network first, then lets frames bring the sign-out to the screen, which
        // has been open since the sign-in.
        Assert.True(((ICloudSaves)SdkServices.Cloud).WaitForIdle(TimeSpan.FromSeconds(30)));
        a.Frames(5);

        Assert.Null(SdkServices.Cloud.DefaultAuth.CurrentUser);
        Assert.Equal("Sign in to keep your village on every computer.", a.LabelText(ScenePaths.Popups.CloudSavePanel + "/Status"));
        Assert.StartsWith("You were signed out: your cloud account was deleted", a.LabelText(ScenePaths.Popups.CloudSavePanel + "/Message"));
        Assert.True(a.Find(ScenePaths.Popups.CloudSavePanel + "/SignedOut").ActiveInHierarchy);
        // Signing out leaves the village alone: 30 + 1 coins.
        Assert.Equal(31, Coins(a));
        a.Dispose();
    }

    /// <summary>
    /// The first document lacks every list a village needs. The second has them all but names an
    /// item the game does not know.
    /// </summary>
    [Theory]
    [InlineData("{\"CloseGameTime\":42}")]
    [InlineData("{\"Items\":[{\"Id\":\"dragon_egg\",\"Count\":1}],\"TimeActions\":[],\"Stages\":[],\"MissionsUnlockKeys\":[],\"Missions\":[]}")]
    public void A_cloud_copy_from_a_hostile_server_that_is_not_a_village_is_refused_and_the_village_stays(string document)
    {
        // Any sign-in succeeds, any other GET returns the document as version 9, and whatever else
        // is asked gets a conflict at that version. The session path is matched first, so it is
        // answered whatever the method.
        using var server = new HostileServer((request, stream) => request.Path switch
        {
            "/v1/sessions" => HostileServer.Session(stream),
            _ when request.Method == "GET" => HostileServer.Answer(stream, 200, Encoding.UTF8.GetBytes(document),
                "Content-Type: application/json\r\nX-Document-Version: 9\r\nX-Document-Updated: 1700000000000\r\n"),
            _ => HostileServer.Answer(stream, 409, "{\"version\":9,\"updatedAt\":1700000000000}"),
        });
        var game = Boot(new TempDirectory(), server.Address);
        game.Game.User.ClaimItem("coins", 64);

        SignIn(game, create: false);

        Assert.False(game.World.RebootRequested);
        Assert.Equal(64, Coins(game));
        Assert.Equal("The cloud's copy is not a village this game can load. Your village here is kept.", game.LabelText(ScenePaths.Popups.CloudSavePanel + "/Message"));
        Assert.Contains(game.Log.Lines, l => l.Contains("Cloud sync: the cloud copy (version 9) is refused", StringComparison.Ordinal));
        // Refusing the copy must not lead the game to push its own village over it either, so no
        // PUT may have been sent.
        Assert.DoesNotContain(server.Heard, r => r.Method == "PUT");
        game.Dispose();
    }

    [Fact]
    public void Without_a_server_the_screen_says_so_and_save_codes_still_work()
    {
        // No cloud is passed to the host, which is the setup of a game without a server.
        using var game = new GameHost().Started().Dismissed();
        game.Game.User.ClaimItem("coins", 42);
        OpenCloudScreen(game);
        Assert.Equal("Cloud save is not set up", game.LabelText(ScenePaths.Popups.CloudSavePanel + "/Status"));
        Assert.StartsWith("Your village is kept on this computer.", game.LabelText(ScenePaths.Popups.CloudSavePanel + "/NoServer"));
        Assert.DoesNotContain("--", game.LabelText(ScenePaths.Popups.CloudSavePanel + "/NoServer"));
        Assert.False(game.Find(ScenePaths.Popups.CloudSavePanel + "/SignedOut").ActiveInHierarchy);

        game.Tap(ScenePaths.Popups.CloudSavePanel + "/Codes/Copy");
        // This code holds the village with 42 coins. The 1000 claimed next make the game differ
        // from it, so loading the code can be seen.
        var code = game.Clipboard.Text;
        Assert.StartsWith(SaveCode.Prefix, code);
        Assert.Equal("Your save code is on the clipboard.", game.LabelText(ScenePaths.Popups.CloudSavePanel + "/Message"));

        game.Game.User.ClaimItem("coins", 1000);
        // Three characters short, the code must be recognised as incomplete, and the game goes on
        // with no restart.
        game.Clipboard.Text = code[..^3];
        game.Tap(ScenePaths.Popups.CloudSavePanel + "/Codes/Load");
        Assert.StartsWith("The clipboard holds no whole save code", game.LabelText(ScenePaths.Popups.CloudSavePanel + "/Message"));
        Assert.False(game.World.RebootRequested);

        // Line breaks around a code, as copying often adds, must not spoil it.
        game.Clipboard.Text = "\n" + code + "\n";
        game.Tap(ScenePaths.Popups.CloudSavePanel + "/Codes/Load");
        Assert.StartsWith("Load the village from the save code?", game.LabelText(ScenePaths.Dialogs.Message));
        game.Tap(ScenePaths.Dialogs.FirstButton); // the first button loads
        var restarted = game.Rebooted().Started();
        Assert.Equal(42, Coins(restarted));
        // The village replaced by the code is kept as well, with its 42 + 1000 = 1042 coins.
        Assert.Equal(1042, CoinsIn(Assert.Single(Kept(restarted, "before-code"))));
        restarted.Dispose();
    }

    /// <summary>
    /// On a folder that is already signed in, the start-up comparison has run by the time this
    /// returns, so a test may look for the card or a requested reboot at once. Dismissed has to
    /// leave the conflict card up, as several tests check it right after.
    /// </summary>
    private static GameHost Boot(TempDirectory data, Uri server)
    {
        var game = new GameHost(data, cloud: dir => new ServerCloud(server, dir)).Started();
        game.Frames(5); // the start-up comparison
        return game.Dismissed();
    }

    /// <summary>
    /// Starts from the toolbar, so nothing may cover it.
    /// </summary>
    private static void OpenCloudScreen(GameHost game)
    {
        game.Tap(ScenePaths.Toolbar.Options);
        game.Tap(ScenePaths.Popups.StartGame.MenuSettings);
        game.Tap(ScenePaths.Popups.Settings.CloudOpen);
    }

    /// <summary>
    /// Goes to the popup and leaves it open. When it returns, the first comparison with the cloud
    /// is expected to be done, since tests read the status label or restart straight away.
    /// </summary>
    private static void SignIn(GameHost game, bool create)
    {
        OpenCloudScreen(game);
        game.Tap(ScenePaths.Popups.CloudSavePanel + "/SignedOut/Email");
        game.Type(Email);
        game.Tap(ScenePaths.Popups.CloudSavePanel + "/SignedOut/Password");
        game.Type(Password);
        game.Tap(ScenePaths.Popups.CloudSavePanel + (create ? "/SignedOut/Buttons/Create" : "/SignedOut/Buttons/SignIn"));
        game.Frames(5);
    }

    private static int Coins(GameHost game) => game.Game.User.FindItemData("coins")!.Count;

    /// <summary>
    /// Reads a kept file through SaveFile, so it also proves that the file is in the save's own
    /// format. Single throws if coins are missing or listed twice.
    /// </summary>
    private static int CoinsIn(string savePath)
    {
        var loaded = new SaveFile(Path.GetDirectoryName(savePath)!, Path.GetFileName(savePath), testMode: false).Load();
        return loaded.Data!.Items!.Single(i => i.Id == "coins").Count;
    }

    /// <summary>
    /// Finds files such as player.dat.local-... beside the save and returns their paths. Backups
    /// are left out, as they would make one kept village count as two and break the Single checks.
    /// </summary>
    private static string[] Kept(GameHost game, string label) =>
        Directory.GetFiles(game.DataDirectory, Path.GetFileName(game.Game.User.File.Path) + "." + label + "-*").Where(f => !f.EndsWith(".bak", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Asks the store directly, past the game's sync. The answer comes through the callback, so the
    /// variable is read only once the cloud is idle, and a read that was never answered fails on
    /// the null.
    /// </summary>
    private static CloudSave Read(ICloudSaves cloud, string user)
    {
        CloudResult<CloudSave>? read = null;
        cloud.ReadSave(user, r => read = r);
        Assert.True(cloud.WaitForIdle(TimeSpan.FromSeconds(30)));
        return read!.Result!;
    }

    /// <summary>
    /// Writes directly to the store on the given version. A refused write is returned as a normal
    /// result, so the caller has to look at Written.
    /// </summary>
    private static CloudSaveWrite Write(ICloudSaves cloud, string user, string json, long version)
    {
        CloudResult<CloudSaveWrite>? write = null;
        cloud.WriteSave(user, json, version, r => write = r);
        Assert.True(cloud.WaitForIdle(TimeSpan.FromSeconds(30)));
        return write!.Result!;
    }
}
