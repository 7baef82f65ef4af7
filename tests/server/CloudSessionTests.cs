/*
 * Drives a running cloud server through CloudApi and checks, mostly by status code, which
 * sessions, accounts and documents it accepts. Each test starts its own server: the theories run
 * once per store of ServerStores, while the two facts build CloudServerHost directly. A renewal
 * answers with a new refresh token, so the calls within a test form a chain whose order decides
 * the later answers. Where a rule depends on time, the server gets a MovableClock and the test
 * moves it instead of waiting.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Brambleton.Tests;

/// <summary>The cloud server's sessions and account care: renewals with their grace and reuse rule, lifetimes, ending sessions, deleting and exporting.</summary>
public sealed class CloudSessionTests
{
    private const string Password = "correct horse 42";

    /// <summary>
    /// Skippable because ServerStores.Start skips the PostgreSQL case when it is not installed;
    /// under a plain theory that skip would count as a failure.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(ServerStores.Both), MemberType = typeof(ServerStores))]
    public async Task A_lost_renewal_may_be_retried_in_its_grace_and_a_token_used_again_later_ends_the_session(string store)
    {
        var clock = new MovableClock();
        // The grace of 30 seconds sets the two moves below: 20 seconds stays inside it, 31 falls
        // just outside.
        await using var server = ServerStores.Start(store, o => o.RefreshGraceSeconds = 30, clock);
        var api = new CloudApi(server.Client());
        await CloudApi.Ok(await api.CreateAccount("ada@example.org", Password));
        var first = await CloudApi.Ok(await api.SignIn("ada@example.org", Password));

        // The answer to the first renewal never arrived: the same token again within the grace is answered.
        var lost = await CloudApi.Ok(await api.Refresh(first.RefreshToken));
        clock.MoveOn(TimeSpan.FromSeconds(20));
        var retried = await CloudApi.Ok(await api.Refresh(first.RefreshToken));
        // The retry gets a token of its own, so first now has two successors, lost and retried,
        // and the chain goes on from retried.
        Assert.NotEqual(lost.RefreshToken, retried.RefreshToken);
        var next = await CloudApi.Ok(await api.Refresh(retried.RefreshToken));
        Assert.Equal(HttpStatusCode.NotFound, (await api.Get(next.AccessToken, next.UserId)).Status); // signed in, no document yet

        // Using next is what condemns retried below, as its successor has now been used. The clock
        // has not moved since retried was handed out, so that refusal cannot come from the grace
        // running out.
        var latest = await CloudApi.Ok(await api.Refresh(next.RefreshToken));

        // A token whose successor was used, however soon, is a stolen copy: the whole session ends.
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.Refresh(retried.RefreshToken)).StatusCode);
        // latest was never used, so its refusal shows that the session ended and not just the
        // token sent twice. The access token and the unused sibling, lost, must fall with it.
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.Refresh(latest.RefreshToken)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.Get(latest.AccessToken, latest.UserId)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.Refresh(lost.RefreshToken)).StatusCode);
        Assert.Contains(server.Lines, l => l.Contains("came back after its grace", StringComparison.Ordinal));

        // Past the grace, the token just used sent again ends its session too (a thief's copy or the owner's).
        var other = await CloudApi.Ok(await api.SignIn("ada@example.org", Password));
        var renewed = await CloudApi.Ok(await api.Refresh(other.RefreshToken));
        clock.MoveOn(TimeSpan.FromSeconds(31));
        // The reuse has to come before renewed is tried, since it is what ends the session; the
        // other way round, renewed would be an unused token of a live session.
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.Refresh(other.RefreshToken)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.Refresh(renewed.RefreshToken)).StatusCode);
        Assert.DoesNotContain(server.Lines, l => l.Contains(renewed.RefreshToken, StringComparison.Ordinal) || l.Contains(other.RefreshToken, StringComparison.Ordinal));
    }

    [SkippableTheory]
    [MemberData(nameof(ServerStores.Both), MemberType = typeof(ServerStores))]
    public async Task A_session_ends_when_unused_for_its_days_and_for_good_at_its_lifetime(string store)
    {
        var clock = new MovableClock();
        await using var server = ServerStores.Start(store, o =>
        {
            // Two limits run side by side: 24 hours since the last renewal, and 48 hours since the
            // sign-in however often it was renewed.
            o.RefreshTokenDays = 1;
            o.SessionLifetimeDays = 2;
        }, clock);
        var api = new CloudApi(server.Client());
        var session = await api.Anonymous();
        foreach (var _ in new[] { 1, 2 })
        {
            clock.MoveOn(TimeSpan.FromHours(20)); // renewed within its day, twice
            // Each round sends the token the round before returned, because a renewal replaces it.
            // After both rounds 40 of the 48 hours are gone.
            session = await CloudApi.Ok(await api.Refresh(session.RefreshToken));
        }
        clock.MoveOn(TimeSpan.FromHours(9)); // 49 hours after the sign-in: past the lifetime, though renewed 9 hours ago
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.Refresh(session.RefreshToken)).StatusCode);

        // A new session tells the limits apart: at 25 hours it is well inside its 48-hour
        // lifetime, so only the day without a renewal can refuse it.
        var idle = await api.Anonymous();
        clock.MoveOn(TimeSpan.FromHours(25));
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.Refresh(idle.RefreshToken)).StatusCode);
    }

    [SkippableTheory]
    [MemberData(nameof(ServerStores.Both), MemberType = typeof(ServerStores))]
    public async Task A_new_password_ends_the_other_sessions_and_signing_out_everywhere_ends_them_all(string store)
    {
        await using var server = ServerStores.Start(store);
        var api = new CloudApi(server.Client());
        await CloudApi.Ok(await api.CreateAccount("ada@example.org", Password));
        var here = await CloudApi.Ok(await api.SignIn("ada@example.org", Password));
        var there = await CloudApi.Ok(await api.SignIn("ada@example.org", Password));
        // Writes a first document, so that a live session's Get further down answers OK; without
        // one it would answer NotFound.
        Assert.Equal(HttpStatusCode.OK, (await api.Put(there.AccessToken, there.UserId, 0, """{"v":1}""")).Status);

        // A wrong current password gives Forbidden and a new one that is too short gives
        // BadRequest. Neither changes anything, since the third call still passes with the old
        // password.
        Assert.Equal(HttpStatusCode.Forbidden, (await api.ChangePassword(here, "not the password", "a new one 42")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await api.ChangePassword(here, Password, "short")).StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, (await api.ChangePassword(here, Password, "a new one 42")).StatusCode);

        // The other machine is out at once, its access token too; this one stays.
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.Get(there.AccessToken, there.UserId)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.Refresh(there.RefreshToken)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await api.Get(here.AccessToken, here.UserId)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.SignIn("ada@example.org", Password)).StatusCode);
        var again = await CloudApi.Ok(await api.SignIn("ada@example.org", "a new one 42"));

        // Sent from again, and it ends again itself too, unlike the password change, which spared
        // the session that asked for it.
        Assert.Equal(HttpStatusCode.NoContent, (await api.SignOutEverywhere(again)).StatusCode);
        foreach (var session in new[] { here, again })
        {
            Assert.Equal(HttpStatusCode.Unauthorized, (await api.Get(session.AccessToken, session.UserId)).Status);
            Assert.Equal(HttpStatusCode.Unauthorized, (await api.Refresh(session.RefreshToken)).StatusCode);
        }
        // A guest has no password to replace, so the answer is Conflict and not the Forbidden of a
        // wrong password.
        var guest = await api.Anonymous();
        Assert.Equal(HttpStatusCode.Conflict, (await api.ChangePassword(guest, Password, "a new one 42")).StatusCode);
    }

    [SkippableTheory]
    [MemberData(nameof(ServerStores.Both), MemberType = typeof(ServerStores))]
    public async Task Deleting_an_account_asks_its_password_and_the_export_holds_the_account_and_its_document(string store)
    {
        var clock = new MovableClock();
        await using var server = ServerStores.Start(store, time: clock);
        var api = new CloudApi(server.Client());
        // Creating an account also signs in, so ada is a usable session without a SignIn.
        var ada = await CloudApi.Ok(await api.CreateAccount("ada@example.org", Password));
        Assert.Equal(HttpStatusCode.OK, (await api.Put(ada.AccessToken, ada.UserId, 0, """{"Coins":12,"Name":"Ada's village"}""")).Status);

        using var export = await api.Export(ada);
        Assert.Equal(HttpStatusCode.OK, export.StatusCode);
        var exported = JsonDocument.Parse(await export.Content.ReadAsStringAsync()).RootElement;
        Assert.Equal(("ada@example.org", ada.UserId, false), (exported.GetProperty("account").GetProperty("email").GetString(),
            exported.GetProperty("account").GetProperty("id").GetString(), exported.GetProperty("account").GetProperty("anonymous").GetBoolean()));
        // The first write was sent against version 0 and is stored as version 1.
        Assert.Equal(1, exported.GetProperty("document").GetProperty("version").GetInt64());
        // The body has to be exported as nested JSON: if it were a string, GetProperty would throw
        // here.
        Assert.Equal(12, exported.GetProperty("document").GetProperty("body").GetProperty("Coins").GetInt32());
        Assert.DoesNotContain("AQAAAA", exported.GetRawText(), StringComparison.Ordinal); // no password hash
        Assert.DoesNotContain(ada.RefreshToken, exported.GetRawText(), StringComparison.Ordinal);

        // Just after signing in with the password, the session is enough; ten minutes on, the password is asked again.
        var fresh = await CloudApi.Ok(await api.SignIn("ada@example.org", Password));
        clock.MoveOn(TimeSpan.FromMinutes(10));
        Assert.Equal(HttpStatusCode.Forbidden, (await api.Delete(ada)).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await api.Delete(ada, "not the password")).StatusCode);
        // The two refused deletions must leave the account and its document in place, so the same
        // access token still reads it.
        Assert.Equal(HttpStatusCode.OK, (await api.Get(ada.AccessToken, ada.UserId)).Status);
        Assert.Equal(HttpStatusCode.NoContent, (await api.Delete(ada, Password)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.SignIn("ada@example.org", Password)).StatusCode);
        // fresh is another session of the same account and did not ask for the deletion; its
        // access token must stop working too.
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.Get(fresh.AccessToken, fresh.UserId)).Status);

        clock.MoveOn(TimeSpan.FromMinutes(-10)); // back to the real time: access tokens are checked on the real clock
        var bea = await CloudApi.Ok(await api.CreateAccount("bea@example.org", Password));
        Assert.Equal(HttpStatusCode.NoContent, (await api.Delete(bea)).StatusCode);

        // An anonymous account has no password: its session is what it takes. Its export has no document yet.
        var guest = await api.Anonymous();
        using var empty = await api.Export(guest);
        // The property has to be present and hold a JSON null; GetProperty would throw if it were
        // left out.
        Assert.Equal(JsonValueKind.Null, JsonDocument.Parse(await empty.Content.ReadAsStringAsync()).RootElement.GetProperty("document").ValueKind);
        Assert.Equal(HttpStatusCode.NoContent, (await api.Delete(guest)).StatusCode);
    }

    [Fact]
    public async Task One_address_written_two_ways_is_one_account_and_hidden_characters_are_refused()
    {
        // With no database given this is the SQLite host that ServerStores.Start builds, so the
        // test needs no skipping.
        await using var server = new CloudServerHost();
        var api = new CloudApi(server.Client());
        // "é" decomposed (e and a combining accent) and composed, in upper and lower case.
        await CloudApi.Ok(await api.CreateAccount("Rene\u0301@Example.org", Password));
        Assert.Equal(HttpStatusCode.Conflict, (await api.CreateAccount("ren\u00e9@example.org", Password)).StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, (await api.CreateAccount("REN\u00c9@EXAMPLE.ORG", Password)).StatusCode);
        // The account was created with a decomposed, mixed-case address, yet the server returns it
        // composed and in lower case: one form stands for the spellings tried here.
        Assert.Equal("ren\u00e9@example.org", (await CloudApi.Ok(await api.SignIn("RENE\u0301@example.org", Password))).Email);

        // In order: a right-to-left override, a zero-width space, a bell control character, a
        // left-to-right isolate, half a surrogate pair and a line separator.
        foreach (var hidden in new[] { "ada\u202E@example.org", "ada\u200B@example.org", "a\u0007da@example.org", "ada@exa\u2066mple.org", "ada\uD800@example.org", "ada\u2028@example.org" })
        {
            using var refused = await api.CreateAccount(hidden, Password);
            // The message names the address as JSON, where these characters show as escapes;
            // printed raw they could not be told apart in a failure.
            Assert.True(refused.StatusCode == HttpStatusCode.BadRequest, $"{JsonSerializer.Serialize(hidden)}: {refused.StatusCode}");
        }
    }

    [Fact]
    public async Task A_document_that_is_not_valid_utf8_is_refused_and_nothing_is_stored()
    {
        await using var server = new CloudServerHost();
        // The raw client is kept beside the api because CloudApi.Put is given its document as
        // text, which cannot carry broken bytes.
        var http = server.Client();
        var api = new CloudApi(http);
        var ada = await api.Anonymous();
        Assert.Equal(1, (await api.Put(ada.AccessToken, ada.UserId, 0, """{"v":"kept"}""")).Version);

        // Three ways to break UTF-8 inside a JSON string: 0xFF and 0xFE occur in no UTF-8 text,
        // 0xC3 opens a two-byte character but a quote follows, and 0xED 0xA0 0x80 spells a
        // surrogate, which UTF-8 forbids.
        foreach (var bytes in new byte[][] { [.. "{\"v\":\""u8, 0xFF, 0xFE, .. "\"}"u8], [.. "{\"v\":\""u8, 0xC3, .. "\"}"u8], [.. "{\"v\":\""u8, 0xED, 0xA0, 0x80, .. "\"}"u8] })
        {
            using var request = new HttpRequestMessage(HttpMethod.Put, $"v1/users/{ada.UserId}/document") { Content = new ByteArrayContent(bytes) };
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            // The tag matches the stored version 1, so the refusal cannot be about a stale
            // version. The inner quotes belong to the tag and the type demands them.
            request.Headers.IfMatch.Add(new EntityTagHeaderValue("\"1\""));
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ada.AccessToken);
            using var answer = await http.SendAsync(request);
            Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
            Assert.Contains("UTF-8", await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }
        var stored = await api.Get(ada.AccessToken, ada.UserId);
        Assert.Equal(("""{"v":"kept"}""", 1L), (stored.Body, stored.Version!.Value));
        // The two counts agree only when the text is all ASCII; a replacement character put in for
        // a bad byte would take three bytes and count as one.
        Assert.Equal(Encoding.UTF8.GetByteCount(stored.Body), stored.Body.Length);
    }
}
