/*
 * Sends the cloud server's HTTP requests one by one over the given client, whose base address must
 * be set because the paths are relative. Most calls return the raw response, so a test can check a
 * refusal as easily as a success. Ok turns a successful response into a Session, whose tokens the
 * later calls take. Put and Get work on a user's document and boil the response down to an Answer.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;

namespace Brambleton.Tests.Support;

/// <summary>The cloud server's protocol spoken by hand, as a test needs to poke at it.</summary>
public sealed class CloudApi(HttpClient http)
{
    public sealed record Session(string UserId, string? Email, bool Anonymous, string AccessToken, string RefreshToken, int ExpiresIn);

    public sealed record Answer(HttpStatusCode Status, string Body, long? Version);

    /// <summary>
    /// Goes through Ok, so a refusal fails the test here instead of coming back as a response.
    /// </summary>
    public async Task<Session> Anonymous() => await Ok(await http.PostAsJsonAsync("v1/accounts/anonymous", new { }));

    public Task<HttpResponseMessage> CreateAccount(string email, string password) => http.PostAsJsonAsync("v1/accounts", new { email, password });

    /// <param name="forwardedFor">The client address a balancer in front would name in X-Forwarded-For.</param>
    public Task<HttpResponseMessage> SignIn(string email, string password, string? forwardedFor = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "v1/sessions") { Content = JsonContent.Create(new { email, password }) };
        // Set on this request alone, not on the client's default headers, so later calls do not
        // carry it.
        if (forwardedFor != null) request.Headers.Add("X-Forwarded-For", forwardedFor);
        return http.SendAsync(request);
    }

    public Task<HttpResponseMessage> Refresh(string refreshToken) => http.PostAsJsonAsync("v1/sessions/refresh", new { refreshToken });

    public Task<HttpResponseMessage> SignOut(string refreshToken) => http.PostAsJsonAsync("v1/sessions/sign-out", new { refreshToken });

    public Task<HttpResponseMessage> Link(Session session, string email, string password) =>
        http.SendAsync(With(session, new HttpRequestMessage(HttpMethod.Post, "v1/accounts/me/email") { Content = JsonContent.Create(new { email, password }) }));

    /// <summary>
    /// Without a password the request has no body at all, not a JSON object holding a null.
    /// </summary>
    public Task<HttpResponseMessage> Delete(Session session, string? password = null) => http.SendAsync(With(session, new HttpRequestMessage(HttpMethod.Delete, "v1/accounts/me")
    {
        Content = password == null ? null : JsonContent.Create(new { password }),
    }));

    public Task<HttpResponseMessage> SignOutEverywhere(Session session) =>
        http.SendAsync(With(session, new HttpRequestMessage(HttpMethod.Post, "v1/sessions/sign-out-everywhere")));

    public Task<HttpResponseMessage> ChangePassword(Session session, string password, string newPassword) =>
        http.SendAsync(With(session, new HttpRequestMessage(HttpMethod.Post, "v1/accounts/me/password") { Content = JsonContent.Create(new { password, newPassword }) }));

    public Task<HttpResponseMessage> Export(Session session) => http.SendAsync(With(session, new HttpRequestMessage(HttpMethod.Get, "v1/accounts/me/export")));

    /// <summary>
    /// Takes a bare token instead of a Session, so a test can send none (null leaves the
    /// Authorization header out) or pair one user's token with another's id.
    /// </summary>
    public async Task<Answer> Put(string? token, string userId, long baseVersion, string json)
    {
        var request = new HttpRequestMessage(HttpMethod.Put, $"v1/users/{userId}/document") { Content = new StringContent(json, Encoding.UTF8, "application/json") };
        // An entity tag must carry its own quotes, or the constructor throws: base version 3 goes
        // out as "3", quotes included.
        request.Headers.IfMatch.Add(new EntityTagHeaderValue($"\"{baseVersion}\""));
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(request);
        var body = await response.Content.ReadAsStringAsync();
        // Only 200 and 409 bodies are parsed, and they must hold a numeric "version" or this
        // throws; any other status gives null, so its body need not be JSON.
        long? version = response.StatusCode is HttpStatusCode.OK or HttpStatusCode.Conflict ? JsonDocument.Parse(body).RootElement.GetProperty("version").GetInt64() : null;
        return new Answer(response.StatusCode, body, version);
    }

    public async Task<Answer> Get(string? token, string userId)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, $"v1/users/{userId}/document");
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(request);
        // Here the version comes from a header, whatever the status, and is null when the header
        // is absent.
        var version = response.Headers.TryGetValues("X-Document-Version", out var values) ? long.Parse(values.First(), System.Globalization.CultureInfo.InvariantCulture) : (long?)null;
        return new Answer(response.StatusCode, await response.Content.ReadAsStringAsync(), version);
    }

    /// <summary>
    /// The body is read before the assertion so that a failure shows the server's own words; the
    /// Web options match camelCase names such as "userId" to the record's properties.
    /// </summary>
    public static async Task<Session> Ok(HttpResponseMessage response)
    {
        var body = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, $"{(int)response.StatusCode}: {body}");
        return JsonSerializer.Deserialize<Session>(body, JsonSerializerOptions.Web)!;
    }

    /// <summary>
    /// Changes the request passed in and returns that same object, so each caller builds a new one:
    /// HttpClient refuses to send a message twice.
    /// </summary>
    private static HttpRequestMessage With(Session session, HttpRequestMessage request)
    {
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", session.AccessToken);
        return request;
    }
}
