/*
 * Feeds the shared JSON file reader bytes or escapes that do not form valid text, once as
 * purchases and once as accounts. In each case the reader must return an empty value, warn once
 * and move the file aside unchanged.
 */
using Brambleton.Platform;
using Brambleton.Tests.Core;
using Brambleton.Tests.Platform.Services;

namespace Brambleton.Tests.Platform.Sdk;

/// <summary>The local store's purchases and the local cloud's accounts: a file whose bytes are not texts is damage kept aside.</summary>
[Collection("Engine")]
public sealed class LocalJsonFileTests : IDisposable
{
    private readonly EngineScope _engine = new();
    private readonly TempDirectory _dir = new();

    public void Dispose()
    {
        _engine.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// The bytes 0xFF and 0xC0 never occur in UTF-8, and 0x80 is only valid inside a longer
    /// sequence. The escaped rows are clean ASCII, but each escape names half a surrogate pair.
    /// Property names are covered as well as values.
    /// </summary>
    public static TheoryData<string, byte[]> Files => new()
    {
        { LocalStore.PurchasesFileName, FileKeyValueStoreTests.WithByte("[{\"ProductId\":\"special_offer_1¤\",\"Paid\":true}]", 0xFF) },
        { LocalStore.PurchasesFileName, FileKeyValueStoreTests.WithByte("[{\"Product¤Id\":\"special_offer_1\"}]", 0x80) },
        { LocalStore.PurchasesFileName, "[{\"ProductId\":\"special_offer_1\\uD800\",\"Paid\":true}]"u8.ToArray() },
        { LocalStore.PurchasesFileName, "[{\"\\uDFFF\":\"x\"}]"u8.ToArray() },
        { "accounts.json", FileKeyValueStoreTests.WithByte("{\"CurrentUserId\":\"¤\"}", 0xC0) },
        { "accounts.json", "{\"CurrentUserId\":\"\\uDBFF\"}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Bytes_that_are_no_text_are_kept_aside_and_the_stand_in_starts_afresh(string name, byte[] bytes)
    {
        var path = _dir.File(name);
        File.WriteAllBytes(path, bytes);

        // The file name decides which type is read, and so what starting afresh means: an empty
        // list or a state without a current user.
        if (name == LocalStore.PurchasesFileName) Assert.Empty(LocalJsonFile.Read<List<LocalPurchase>>(path, "Local store"));
        else Assert.Equal("", LocalJsonFile.Read<LocalCloudState>(path, "Local cloud").CurrentUserId);

        Assert.Contains(name, Assert.Single(_engine.Log.Warnings));
        Assert.False(File.Exists(path));
        // Compares raw bytes, because reading the copy as text would hide any change to the
        // invalid ones.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_dir.Path, name + ".corrupt-*"))));
    }
}
