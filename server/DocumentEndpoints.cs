using System.Text;
using System.Text.Json;

namespace Brambleton.Server;

/// <summary>
/// The player document at /v1/users/{id}/document: read and written only with that account's access token. A write
/// names the version it builds on in If-Match ("0" for the first); one built on an older version is refused with
/// 409 and the current version, never applied. Writes are limited per account, bounded in size, and must be a
/// JSON object in valid UTF-8.
/// </summary>
public static class DocumentEndpoints
{

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static void Map(WebApplication app, CloudServerOptions options)
    {
        var writes = new LimitRule("document-writes", options.WritesPerAccountPerMinute, TimeSpan.FromMinutes(1));

        app.MapGet("/" + CloudRoutes.DocumentPattern, async (string id, HttpContext context, CloudStore store) =>
        {
            if (NotOwner(id, context) is { } refusal) return refusal;
            if (await store.ReadDocument(id) is not { } document)
                return AccountEndpoints.Refused(StatusCodes.Status404NotFound, "There is no document yet.");
            context.Response.Headers[CloudRoutes.VersionHeader] = document.Version.ToString(System.Globalization.CultureInfo.InvariantCulture);
            context.Response.Headers[CloudRoutes.UpdatedHeader] = document.UpdatedAt.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return Results.Text(document.Body, "application/json", Encoding.UTF8);
        }).RequireAuthorization();

        app.MapPut("/" + CloudRoutes.DocumentPattern, async (string id, HttpContext context, CloudStore store, SharedLimits limits, CloudMetrics metrics, TimeProvider time) =>
        {
            if (NotOwner(id, context) is { } refusal) return refusal;
            if (!long.TryParse(context.Request.Headers.IfMatch.ToString().Trim('"'), out var baseVersion) || baseVersion < 0)
                return AccountEndpoints.Refused(StatusCodes.Status428PreconditionRequired, "A write names the version it builds on in If-Match.");
            if (await limits.Hit(writes, id) is { } wait) return SharedLimits.TooMany(context, wait);
            var bytes = await ReadBounded(context.Request.Body, options.MaxDocumentBytes, context.RequestAborted);
            if (bytes == null)
                return AccountEndpoints.Refused(StatusCodes.Status413PayloadTooLarge, $"A document may hold at most {options.MaxDocumentBytes} bytes.");
            if (Utf8Text(bytes) is not { } body) return AccountEndpoints.Refused(StatusCodes.Status400BadRequest, "A document is text in UTF-8.");
            if (!IsJsonObject(body)) return AccountEndpoints.Refused(StatusCodes.Status400BadRequest, "A document is a JSON object.");
            var now = time.GetUtcNow().ToUnixTimeMilliseconds();
            var version = await store.WriteDocument(id, baseVersion, body, now);
            metrics.Write(version != null);
            if (version != null) return Results.Ok(new DocumentAnswer(version.Value, now));
            if (await store.ReadDocument(id) is { } current) return Results.Json(new DocumentAnswer(current.Version, current.UpdatedAt), statusCode: StatusCodes.Status409Conflict);
            return await store.FindById(id) == null
                ? AccountEndpoints.Refused(StatusCodes.Status401Unauthorized, "The account no longer exists.")
                : Results.Json(new DocumentAnswer(0, 0), statusCode: StatusCodes.Status409Conflict);
        }).RequireAuthorization();
    }

    private static IResult? NotOwner(string id, HttpContext context) => AccountEndpoints.AccountOf(context) == id
        ? null
        : AccountEndpoints.Refused(StatusCodes.Status403Forbidden, "A document is only for its own account.");

    /// <summary>The body's bytes, or null when it is longer than the bound (read no further than that).</summary>
    private static async Task<ArraySegment<byte>?> ReadBounded(Stream body, int maxBytes, CancellationToken cancel)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(chunk, cancel)) > 0)
        {
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return new ArraySegment<byte>(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>The text, or null when the bytes are not valid UTF-8 (a broken sequence is never stored as a replacement character).</summary>
    private static string? Utf8Text(ArraySegment<byte>? bytes)
    {
        try
        {
            return StrictUtf8.GetString(bytes!.Value);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>
    /// Parses the whole text, so empty or malformed input ends in the catch, while a valid array or
    /// number parses but is still turned down.
    /// </summary>
    private static bool IsJsonObject(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
