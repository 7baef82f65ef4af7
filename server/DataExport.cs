using System.Text.Json;

namespace Brambleton.Server;

/// <summary>
/// Everything the server keeps of one player, as JSON they may take away: the account (no password hash, no
/// session) and the player document as it was written, with its version and time.
/// </summary>
public static class DataExport
{
    public static byte[] Write(StoredAccount account, StoredDocument? document, long now)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("exportedAt", now);
            json.WriteStartObject("account");
            json.WriteString("id", account.Id);
            if (account.Email != null) json.WriteString("email", account.Email);
            else json.WriteNull("email");
            json.WriteBoolean("anonymous", account.IsAnonymous);
            json.WriteNumber("createdAt", account.CreatedAt);
            json.WriteEndObject();
            if (document == null) json.WriteNull("document");
            else
            {
                json.WriteStartObject("document");
                json.WriteNumber("version", document.Version);
                json.WriteNumber("updatedAt", document.UpdatedAt);
                json.WritePropertyName("body");
                // A stored document is a JSON object (checked when it was written): it goes in as it is.
                json.WriteRawValue(document.Body, skipInputValidation: false);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
