using System.Security.Cryptography;

namespace Brambleton.Server;

/// <summary>
/// The key that signs access tokens: from the configuration, else made once and kept in the data folder, readable
/// by the server's user only. It is never built in and never logged. A key that is empty, short or not Base64
/// stops the start with a message that says where it came from and how to mend it.
/// </summary>
public static class SigningKey
{
    public const string FileName = "signing-key";
    public const int Bytes = 32;

    public static byte[] Load(CloudServerOptions options, string dataDirectory)
    {
        if (options.SigningKey.Length > 0) return Decode(options.SigningKey, "Cloud:SigningKey", "give a Base64 key of 32 bytes or more (openssl rand -base64 32)");
        var path = Path.Combine(dataDirectory, FileName);
        if (File.Exists(path)) return Read(path);
        var key = RandomNumberGenerator.GetBytes(Bytes);
        var temporary = path + ".new";
        using (var file = PrivateFiles.OpenNew(temporary))
        using (var writer = new StreamWriter(file))
            writer.Write(Convert.ToBase64String(key));
        try
        {
            File.Move(temporary, path); // a second process that made one first keeps its key
        }
        catch (IOException)
        {
            File.Delete(temporary);
            return Read(path);
        }
        return key;
    }

    private static byte[] Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"The signing key file {path} cannot be read: {e.Message}", e);
        }
        return Decode(text, "The signing key file " + path, "remove it to have a new one made (signed-in players renew their sessions), or put a Base64 key of 32 bytes or more in it");
    }

    private static byte[] Decode(string text, string source, string mend)
    {
        var trimmed = text.Trim();
        if (trimmed.Length == 0) throw new StartupException($"{source} is empty; {mend}.");
        byte[] key;
        try
        {
            key = Convert.FromBase64String(trimmed);
        }
        catch (FormatException e)
        {
            throw new StartupException($"{source} is not Base64; {mend}.", e);
        }
        return key.Length >= Bytes ? key : throw new StartupException($"{source} holds {key.Length} bytes, fewer than the {Bytes} a key needs; {mend}.");
    }
}
