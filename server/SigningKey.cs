using System.Security.Cryptography;

namespace Brambleton.Server;

/// <summary>
/// The key that signs access tokens: from the configuration, else made once and kept in the data folder, readable
/// by the server's user only. It is never built in and never logged.
/// </summary>
public static class SigningKey
{
    public const string FileName = "signing-key";
    private const int Bytes = 32;

    public static byte[] Load(CloudServerOptions options, string dataDirectory)
    {
        if (options.SigningKey.Length > 0)
        {
            var given = Convert.FromBase64String(options.SigningKey);
            if (given.Length < Bytes) throw new InvalidOperationException($"Cloud:SigningKey must hold at least {Bytes} bytes");
            return given;
        }
        var path = Path.Combine(dataDirectory, FileName);
        if (File.Exists(path)) return Convert.FromBase64String(File.ReadAllText(path).Trim());
        var key = RandomNumberGenerator.GetBytes(Bytes);
        var temporary = path + ".new";
        using (var file = OpenPrivate(temporary))
        using (var writer = new StreamWriter(file))
            writer.Write(Convert.ToBase64String(key));
        try
        {
            File.Move(temporary, path); // a second process that made one first keeps its key
        }
        catch (IOException)
        {
            File.Delete(temporary);
            return Convert.FromBase64String(File.ReadAllText(path).Trim());
        }
        return key;
    }

    private static FileStream OpenPrivate(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return new FileStream(path, options);
    }
}
