/*
 * Checks what a client of the save server can rely on: sessions, ownership of documents, versioned
 * writes, size and rate limits, and secrets that stay secret. The tests with a store parameter run
 * once for each store and mostly work through CloudApi, where the session from one call supplies
 * the token and user id for the next, so the steps of a test depend on their order. The sweep of
 * old sessions is tested below HTTP, on the store itself. The signing key is tested by starting
 * servers one after another on the same data folder.
 */
using System.Net;
using System.Text.Json;
using Brambleton.Server;

namespace Brambleton.Tests;

/// <summary>The cloud save server over HTTP on the loopback address, on SQLite and on PostgreSQL.</summary>
public sealed class CloudServerTests
{
    private const string Password = "correct horse 42";

    [SkippableTheory]
    [MemberData(nameof(ServerStores.Both), MemberType = typeof(ServerStores))]
    public async Task Accounts_sign_in_refresh_once_sign_out_and_delete(string store)
    {
        await using var server = ServerStores.Start(store);
        var api = new CloudApi(server.Client());

        var created = await CloudApi.Ok(await api.CreateAccount(" Ada@Example.org ", Password));
        Assert.Equal("ada@example.org", created.Email);
        Assert.False(created.Anonymous);
        Assert.Equal(HttpStatusCode.Conflict, (await api.CreateAccount("ada@example.org", Password)).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await api.CreateAccount("not-an-address", Password)).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await api.CreateAccount("bea@example.org", "short")).StatusCode);

        Assert.Equal(HttpStatusCode.Unauthorized, (await api.SignIn("ada@example.org", "wrong password")).StatusCode);
        // An unknown address gets the same answer as a wrong password, so the status does not tell
        // which addresses have accounts.
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.SignIn("nobody@example.org", Password)).StatusCode);
        // A password of 10,000 characters must be an ordinary wrong one, not a server error.
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.SignIn("ada@example.org", new string('p', 10_000))).StatusCode);
        var signedIn = await CloudApi.Ok(await api.SignIn("ADA@example.org", Password));
        Assert.Equal(created.UserId, signedIn.UserId);

        // A refresh token is good for one renewal: once the next one was used, a replay is turned down.
        var renewed = await CloudApi.Ok(await api.Refresh(signedIn.RefreshToken));
        // This step matters: until the renewed token has been used, the server still lets the
        // earlier one through for a client that missed the answer. Using it ends that grace, and
        // the replay on the next line fails.
        await CloudApi.Ok(await api.Refresh(renewed.RefreshToken));
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.Refresh(signedIn.RefreshToken)).StatusCode);
        // Signing out is tried on a session of its own, so that the one from the creation stays
        // good for the steps below.
        var other = await CloudApi.Ok(await api.SignIn("ada@example.org", Password));
        Assert.Equal(HttpStatusCode.NoContent, (await api.SignOut(other.RefreshToken)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.Refresh(other.RefreshToken)).StatusCode);

        // The first session still writes after another one was signed out, as sessions of one
        // account end separately.
        Assert.Equal(HttpStatusCode.OK, (await api.Put(created.AccessToken, created.UserId, 0, """{"a":1}""")).Status);
        // Deleting takes the password besides the session, so a token alone is not enough to
        // remove an account.
        Assert.Equal(HttpStatusCode.NoContent, (await api.Delete(created, Password)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.SignIn("ada@example.org", Password)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.Refresh(created.RefreshToken)).StatusCode);
        // The access token is still within its minutes, but there is no account left to write for.
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.Put(created.AccessToken, created.UserId, 0, """{"a":2}""")).Status);
        // Its sessions went with it: the access token is turned down at once.
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.Get(created.AccessToken, created.UserId)).Status);
    }

    [SkippableTheory]
    [MemberData(nameof(ServerStores.Both), MemberType = typeof(ServerStores))]
    public async Task An_anonymous_account_linked_to_an_email_keeps_its_document(string store)
    {
        await using var server = ServerStores.Start(store);
        var api = new CloudApi(server.Client());
        var guest = await api.Anonymous();
        Assert.True(guest.Anonymous);
        Assert.Equal(1, (await api.Put(guest.AccessToken, guest.UserId, 0, """{"coins":5}""")).Version);

        // Linking adds an e-mail address and a password to the same account. The user id must not
        // change, because the document is stored under it.
        var linked = await CloudApi.Ok(await api.Link(guest, "guest@example.org", Password));
        Assert.Equal(guest.UserId, linked.UserId);
        Assert.False(linked.Anonymous);
        // An account that has an address already cannot be linked to a second one, even if that
        // address is free.
        Assert.Equal(HttpStatusCode.Conflict, (await api.Link(linked, "other@example.org", Password)).StatusCode);

        var other = await api.Anonymous();
        // The other way round: the account is still anonymous, but the address is taken.
        Assert.Equal(HttpStatusCode.Conflict, (await api.Link(other, "guest@example.org", Password)).StatusCode);

        // Signs in anew, as on another machine, so the document is reached by e-mail and password
        // and not through the guest's tokens.
        var again = await CloudApi.Ok(await api.SignIn("guest@example.org", Password));
        var document = await api.Get(again.AccessToken, again.UserId);
        Assert.Equal("""{"coins":5}""", document.Body);
        Assert.Equal(1, document.Version);
    }

    [SkippableTheory]
    [MemberData(nameof(ServerStores.Both), MemberType = typeof(ServerStores))]
    public async Task A_document_is_its_owners_alone(string store)
    {
        await using var server = ServerStores.Start(store);
        var api = new CloudApi(server.Client());
        var ada = await api.Anonymous();
        var bea = await api.Anonymous();
        Assert.Equal(HttpStatusCode.OK, (await api.Put(ada.AccessToken, ada.UserId, 0, """{"who":"ada"}""")).Status);

        // A valid token for the wrong account is answered 403; a missing or spoiled one is
        // answered 401 below.
        Assert.Equal(HttpStatusCode.Forbidden, (await api.Get(bea.AccessToken, ada.UserId)).Status);
        // Builds on version 1, the current one, so the refusal can only be about the owner and not
        // about the version.
        Assert.Equal(HttpStatusCode.Forbidden, (await api.Put(bea.AccessToken, ada.UserId, 1, """{"who":"bea"}""")).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.Get(null, ada.UserId)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.Put(null, ada.UserId, 1, """{"who":"nobody"}""")).Status);
        // The last four characters are exchanged and the length is kept, so the token still looks
        // like one but no longer verifies.
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.Get(ada.AccessToken[..^4] + "AAAA", ada.UserId)).Status);

        // Read back to show that the refused writes changed neither the body nor the version.
        var stillAda = await api.Get(ada.AccessToken, ada.UserId);
        Assert.Equal("""{"who":"ada"}""", stillAda.Body);
        Assert.Equal(1, stillAda.Version);
    }

    [SkippableTheory]
    [MemberData(nameof(ServerStores.Both), MemberType = typeof(ServerStores))]
    public async Task A_write_must_build_on_the_current_version_and_stay_within_bounds(string store)
    {
        await using var server = ServerStores.Start(store, o => o.MaxDocumentBytes = 1024);
        var api = new CloudApi(server.Client());
        var ada = await api.Anonymous();

        // 0 means that no document exists yet. An accepted write returns the version it was built
        // on plus one.
        Assert.Equal(1, (await api.Put(ada.AccessToken, ada.UserId, 0, """{"v":1}""")).Version);
        Assert.Equal(2, (await api.Put(ada.AccessToken, ada.UserId, 1, """{"v":2}""")).Version);
        // A second "first" write and one built on an old version are refused with the version to build on.
        var stale = await api.Put(ada.AccessToken, ada.UserId, 1, """{"v":"stale"}""");
        // The answer carries 2, the current version, so a client can fetch, merge and write again
        // without guessing.
        Assert.Equal((HttpStatusCode.Conflict, 2L), (stale.Status, stale.Version!.Value));
        Assert.Equal(HttpStatusCode.Conflict, (await api.Put(ada.AccessToken, ada.UserId, 0, """{"v":"again"}""")).Status);
        // A version ahead of the stored one is refused too: it has to be equal, not just no older.
        Assert.Equal(HttpStatusCode.Conflict, (await api.Put(ada.AccessToken, ada.UserId, 9, """{"v":"ahead"}""")).Status);

        // 1100 letters and the 8 characters around them make 1108 bytes, just over the 1024
        // allowed. This and the bad writes below build on version 2, the current one, so it is the
        // body that gets them refused.
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await api.Put(ada.AccessToken, ada.UserId, 2, $$"""{"v":"{{new string('x', 1100)}}"}""")).Status);
        // Far past the bound, the body is cut off before it is read at all.
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await api.Put(ada.AccessToken, ada.UserId, 2, $$"""{"v":"{{new string('x', 400_000)}}"}""")).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await api.Put(ada.AccessToken, ada.UserId, 2, "not json")).Status);
        // An array is valid JSON, but a document has to be an object.
        Assert.Equal(HttpStatusCode.BadRequest, (await api.Put(ada.AccessToken, ada.UserId, 2, "[1,2]")).Status);
        // None of the refused writes may have left a trace, so the second one still stands.
        Assert.Equal("""{"v":2}""", (await api.Get(ada.AccessToken, ada.UserId)).Body);
    }

    [SkippableTheory]
    [MemberData(nameof(ServerStores.Both), MemberType = typeof(ServerStores))]
    public async Task Of_many_writers_on_one_version_exactly_one_wins(string store)
    {
        await using var server = ServerStores.Start(store);
        var api = new CloudApi(server.Client());
        var ada = await api.Anonymous();
        Assert.Equal(1, (await api.Put(ada.AccessToken, ada.UserId, 0, """{"n":0}""")).Version);

        // As many machines as there are, all building on version 1 at once (each its own connection).
        var writers = Enumerable.Range(1, 24).Select(n => Task.Run(() => new CloudApi(server.Client()).Put(ada.AccessToken, ada.UserId, 1, $$"""{"n":{{n}}}""")));
        var answers = await Task.WhenAll(writers);

        var winners = answers.Where(a => a.Status == HttpStatusCode.OK).ToList();
        Assert.Single(winners);
        // The 23 others learn of version 2, the one the winner made, and not of the version 1 they
        // sent.
        Assert.All(answers.Where(a => a.Status != HttpStatusCode.OK), a => Assert.Equal((HttpStatusCode.Conflict, 2L), (a.Status, a.Version!.Value)));
        var stored = await api.Get(ada.AccessToken, ada.UserId);
        // Version 3 or more would mean that a second write got through.
        Assert.Equal(2, stored.Version);
        Assert.Contains(answers, a => a.Status == HttpStatusCode.OK && stored.Body.Length > 0);
    }

    [SkippableTheory]
    [MemberData(nameof(ServerStores.Both), MemberType = typeof(ServerStores))]
    public async Task Wrong_passwords_and_new_accounts_are_rate_limited(string store)
    {
        await using var server = ServerStores.Start(store, o =>
        {
            o.SignInsPerMinute = 5;
            // Three new accounts a minute: the named one and two guests use them up, so the fourth
            // is refused. Anonymous accounts count like the others.
            o.AccountsPerMinute = 3;
        });
        var api = new CloudApi(server.Client());
        await CloudApi.Ok(await api.CreateAccount("ada@example.org", Password));
        await api.Anonymous();
        await api.Anonymous();
        Assert.Equal(HttpStatusCode.TooManyRequests, (await api.CreateAccount("bea@example.org", Password)).StatusCode);

        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 7; i++) statuses.Add((await api.SignIn("ada@example.org", "guess " + i)).StatusCode);
        // Of seven guesses the first five are checked and found wrong, and the last two are
        // refused by the limit of 5.
        Assert.Equal(Enumerable.Repeat(HttpStatusCode.Unauthorized, 5).Concat(Enumerable.Repeat(HttpStatusCode.TooManyRequests, 2)), statuses);
        // Within the minute even the right password waits: a guesser cannot tell a hit from the limit.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await api.SignIn("ada@example.org", Password)).StatusCode);
    }

    [SkippableTheory]
    [MemberData(nameof(ServerStores.Both), MemberType = typeof(ServerStores))]
    public async Task Sessions_that_ran_out_unused_are_swept_and_the_others_stay(string store)
    {
        using var data = new TempDirectory();
        // Works on the store without a server, because times are plain arguments here and nothing
        // has to wait for a session to run out.
        using var cloud = await ServerStores.OpenStore(store, data);
        Assert.True(await cloud.CreateAccount("a", null, null, 0));
        // Each session tests one rule of the sweep at time 5,000. "old" ran out at 1,000. "live"
        // lasts until 9,000 and began at 0, after the bound of -5,000. "ancient" also lasts until
        // 9,000 but began at -10,000, before that bound.
        await cloud.AddSession("old", "a", "old-hash", now: 0, expiresAt: 1_000);
        await cloud.AddSession("live", "a", "live-hash", now: 0, expiresAt: 9_000);
        await cloud.AddSession("ancient", "a", "ancient-hash", now: -10_000, expiresAt: 9_000);

        // Two go: one for its expiry, one for its age, however long it would still last. The
        // lookups below make sure that they are the right two.
        Assert.Equal(2, await cloud.DeleteExpiredSessions(now: 5_000, startedBefore: -5_000));
        Assert.Null(await cloud.FindSession("old"));
        Assert.Null(await cloud.FindSession("ancient"));
        Assert.Equal("a", (await cloud.FindSessionByToken("live-hash"))!.AccountId);
    }

    [Fact]
    public async Task The_signing_key_is_made_once_kept_private_and_no_secret_is_logged()
    {
        using var data = new TempDirectory();
        string token;
        CloudApi.Session session;
        await using (var first = new CloudServerHost(dataDirectory: data.Path))
        {
            var api = new CloudApi(first.Client());
            session = await CloudApi.Ok(await api.CreateAccount("ada@example.org", Password));
            await api.SignIn("ada@example.org", "a wrong one");
            await api.Put(session.AccessToken, session.UserId, 0, """{"v":1}""");
            token = session.AccessToken;
            var logged = string.Join('\n', first.Lines);
            // Proves that the log was collected at all; on an empty one the checks for secrets
            // below would pass without meaning anything.
            Assert.Contains("SQLite store", logged);
            // The key is read from its file and trimmed, because a line break at its end would
            // keep a logged key from being found.
            foreach (var secret in new[] { Password, "a wrong one", session.AccessToken, session.RefreshToken, File.ReadAllText(Path.Combine(data.Path, SigningKey.FileName)) })
                Assert.DoesNotContain(secret.Trim(), logged);
        }
        var keyFile = Path.Combine(data.Path, SigningKey.FileName);
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        // The pattern also takes in files SQLite may leave beside the database. Latin-1 turns
        // every byte into one character, so binary files can be searched as text.
        var database = string.Concat(Directory.GetFiles(data.Path, CloudServer.DatabaseFileName + "*").Select(f => File.ReadAllText(f, System.Text.Encoding.Latin1)));
        // The address is expected in plain text; finding it shows that the search works, which
        // gives the two absences below their weight.
        Assert.Contains("ada@example.org", database);
        Assert.DoesNotContain(Password, database);
        Assert.DoesNotContain(session.RefreshToken, database);

        // Started again on the same folder, the server keeps its key: the tokens it gave out still hold.
        await using (var again = new CloudServerHost(dataDirectory: data.Path))
            Assert.Equal(HttpStatusCode.OK, (await new CloudApi(again.Client()).Get(token, session.UserId)).Status);

        // A server with another key does not take them.
        var otherKey = Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
        // A key from the options takes the place of the one in the folder, so the same token and
        // the same database now end in 401.
        await using var other = new CloudServerHost(dataDirectory: data.Path, adjust: o => o.SigningKey = otherKey);
        Assert.Equal(HttpStatusCode.Unauthorized, (await new CloudApi(other.Client()).Get(token, session.UserId)).Status);
    }
}
