/*
 * Drives the account part of the cloud save popup through taps and typing, then checks both ends:
 * the game's labels and files, and what the server answers to a separate client. Each test starts
 * its own server and a game on an empty folder, signs in through the popup and leaves it open, so
 * the later taps need no navigation. Network replies arrive in the background, so a tap that
 * reaches the server is followed by Settle before a label is read.
 */
using System.Net;
using System.Text.Json;
using Brambleton.Platform;

namespace Brambleton.Tests.Game.Cloud;

/// <summary>
/// The cloud save screen's account actions through the real game against a real server: the export beside the
/// save, deletion that asks for the password, and signing out on every computer.
/// </summary>
[Collection("Engine")]
public sealed class CloudAccountScreenTests
{
    private const string Email = "bea@example.org";
    private const string Password = "hazel-copse-31";

    [Fact]
    public async Task The_export_lands_beside_the_save_and_deleting_asks_for_the_password()
    {
        await using var server = new CloudServerHost();
        using var game = Started(new TempDirectory(), server.Address);
        game.Game.User.ClaimItem("coins", 40);
        SignIn(game, create: true);
        // The care row sits under SignedIn, so its being active shows that the account was made
        // before the export is tapped.
        Assert.True(game.Find(ScenePaths.Popups.CloudSavePanel + "/SignedIn/Care/Row/Export").ActiveInHierarchy);

        game.Tap(ScenePaths.Popups.CloudSavePanel + "/SignedIn/Care/Row/Export");
        Settle(game);
        // Single fails on none as well as on two, so one tap must write exactly one export.
        var export = Assert.Single(Directory.GetFiles(game.DataDirectory, CloudAccountCare.ExportPrefix + "*.json"));
        Assert.Equal("Your account and cloud save are in " + export, game.LabelText(ScenePaths.Popups.CloudSavePanel + "/Message"));
        var exported = JsonDocument.Parse(File.ReadAllText(export)).RootElement;
        Assert.Equal(Email, exported.GetProperty("account").GetProperty("email").GetString());
        Assert.Equal(JsonValueKind.Object, exported.GetProperty("document").GetProperty("body").ValueKind);
        // The mode call is not supported on Windows. Comparing for equality means that a single
        // group or other permission bit fails the test.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(export));

        game.Tap(ScenePaths.Popups.CloudSavePanel + "/SignedIn/Care/Delete/Start/DeleteAccount");
        Assert.True(game.Find(ScenePaths.Popups.CloudSavePanel + "/SignedIn/Care/Delete/Confirm").ActiveInHierarchy);
        Assert.StartsWith("Type your password to delete", game.LabelText(ScenePaths.Popups.CloudSavePanel + "/Message"), StringComparison.Ordinal);
        game.Tap(ScenePaths.Popups.CloudSavePanel + "/SignedIn/Care/Delete/Confirm/DeleteForGood");
        // Read without Settle: an empty password has to be turned down by the screen itself, with
        // no server answer to wait for.
        Assert.Equal("Type your password first.", game.LabelText(ScenePaths.Popups.CloudSavePanel + "/Message"));
        game.Tap(ScenePaths.Popups.CloudSavePanel + "/SignedIn/Care/Delete/Confirm/Password");
        game.Type("not the password");
        game.Tap(ScenePaths.Popups.CloudSavePanel + "/SignedIn/Care/Delete/Confirm/DeleteForGood");
        Settle(game);
        Assert.Equal("The password is wrong.", game.LabelText(ScenePaths.Popups.CloudSavePanel + "/Message"));
        Assert.Equal("Signed in as " + Email, game.LabelText(ScenePaths.Popups.CloudSavePanel + "/Account"));
        Assert.True(game.Find(ScenePaths.Popups.CloudSavePanel + "/SignedIn/Care/Delete/Confirm").ActiveInHierarchy); // typed again at once

        game.Tap(ScenePaths.Popups.CloudSavePanel + "/SignedIn/Care/Delete/Confirm/Password");
        // The deletion passes only if the field now yields exactly this password, with nothing
        // left of the wrong one.
        game.Type(Password);
        game.Tap(ScenePaths.Popups.CloudSavePanel + "/SignedIn/Care/Delete/Confirm/DeleteForGood");
        Settle(game);
        Assert.StartsWith("The account and its cloud save are deleted.", game.LabelText(ScenePaths.Popups.CloudSavePanel + "/Message"), StringComparison.Ordinal);
        Assert.True(game.Find(ScenePaths.Popups.CloudSavePanel + "/SignedOut").ActiveInHierarchy);
        Assert.Equal(40, game.Game.User.FindItemData("coins")!.Count); // the village here stays
        // A fresh client with the right password is refused, which shows the account is gone on
        // the server and not merely signed out here.
        Assert.Equal(HttpStatusCode.Unauthorized, (await new CloudApi(server.Client()).SignIn(Email, Password)).StatusCode);
    }

    [Fact]
    public async Task Signing_out_everywhere_ends_the_other_computers_session_too()
    {
        await using var server = new CloudServerHost();
        // The other computer: a session of the same account, signed in first.
        var otherSession = (await CloudApi.Ok(await new CloudApi(server.Client()).CreateAccount(Email, Password))).RefreshToken;
        using var b = Started(new TempDirectory(), server.Address);
        // The account exists already from the direct API call above, so the popup signs in instead
        // of creating it.
        SignIn(b, create: false);

        b.Tap(ScenePaths.Popups.CloudSavePanel + "/SignedIn/Care/Row/SignOutAll");
        Settle(b);
        Assert.Equal("Signed out on every computer.", b.LabelText(ScenePaths.Popups.CloudSavePanel + "/Message"));
        Assert.True(b.Find(ScenePaths.Popups.CloudSavePanel + "/SignedOut").ActiveInHierarchy);
        Assert.False(File.Exists(Path.Combine(b.DataDirectory, LocalCloud.FolderName, ServerCloud.SessionFileName)));
        // The other session's refresh token is tried directly, because the game's own signed-out
        // look would not prove that the server ended that session.
        Assert.Equal(HttpStatusCode.Unauthorized, (await new CloudApi(server.Client()).Refresh(otherSession)).StatusCode);
    }

    private static GameHost Started(TempDirectory data, Uri server)
    {
        var game = new GameHost(data, cloud: dir => new ServerCloud(server, dir)).Started();
        game.Frames(5);
        return game.Dismissed();
    }

    /// <summary>
    /// Needs the toolbar within reach and the account signed out, as it walks there through options
    /// and settings. It returns with the cloud popup still open.
    /// </summary>
    private static void SignIn(GameHost game, bool create)
    {
        game.Tap(ScenePaths.Toolbar.Options);
        game.Tap(ScenePaths.Popups.StartGame.MenuSettings);
        game.Tap(ScenePaths.Popups.Settings.CloudOpen);
        game.Tap(ScenePaths.Popups.CloudSavePanel + "/SignedOut/Email");
        game.Type(Email);
        game.Tap(ScenePaths.Popups.CloudSavePanel + "/SignedOut/Password");
        game.Type(Password);
        game.Tap(ScenePaths.Popups.CloudSavePanel + (create ? "/SignedOut/Buttons/Create" : "/SignedOut/Buttons/SignIn"));
        Settle(game);
    }

    /// <summary>
    /// Waits for the replies first and runs frames second, since the frames are what carry a reply
    /// onto the labels. In the other order a test could read the old text.
    /// </summary>
    private static void Settle(GameHost game)
    {
        game.WaitForCloud();
        game.Frames(5);
    }
}
