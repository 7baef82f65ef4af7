/*
 * Runs the built app as a separate process on a copy of the content with one file damaged, and
 * checks how it ends. Each row of Damage gives a label, a path under content/ and the bytes to put
 * there. The exit status and the combined output are then checked for the content error that names
 * the file.
 */
using Brambleton.Tests.Platform.Services;

namespace Brambleton.Tests.Game.Frame;

/// <summary>
/// Content files that are not texts, or that cannot be read at all, end the start with the content error naming
/// the file (exit status 1), never with an exception trace.
/// </summary>
public sealed class ContentDamageTests
{
    public static TheoryData<string, string, byte[]?> Damage => new()
    {
        { "translation not UTF-8", "translations/de.json", FileKeyValueStoreTests.WithByte("{ \"Language\": \"German\", \"List\": [ { \"Tag\": \"OK\", \"Text\": \"O¤K\" } ] }", 0xFF) },
        { "translation with a lone surrogate", "translations/de.json", "{ \"Language\": \"German\", \"List\": [ { \"Tag\": \"OK\", \"Text\": \"\\uD800\" } ] }"u8.ToArray() },
        { "scene with a lone surrogate", "scenes/loading.json", "{ \"name\": \"Loading\", \"components\": [ { \"type\": \"Label\", \"Text\": \"\\uDC01\" } ] }"u8.ToArray() },
        { "catalogue not UTF-8", "config/items.json", FileKeyValueStoreTests.WithByte("{ \"itemsList\": [ { \"Id\": \"wo¤od\" } ] }", 0xC3) },
        { "dangling link among the scenes", "scenes/templates/gone.json", null },
        { "dangling link among the translations", "translations/fr.json", null },
    };

    [SkippableTheory]
    [MemberData(nameof(Damage))]
    public void A_content_file_that_is_no_text_or_cannot_be_read_is_named_in_the_content_error(string _, string file, byte[]? bytes)
    {
        Skip.If(AppProcess.AppDll is null, "the app is not built beside the tests");
        using var content = new ContentCopy();
        using var data = new TempDirectory();
        var path = Path.Combine(content.Root, "content", file);
        if (bytes != null) File.WriteAllBytes(path, bytes);
        else File.CreateSymbolicLink(path, Path.Combine(content.Root, "nowhere.json"));

        var result = AppProcess.Run(["--headless", "--content", content.Root, "--data-dir", data.Path, "--script", "wait 3; quit"], TimeSpan.FromMinutes(1));

        // Both streams are joined, so the checks hold whichever one the message is written to.
        var all = result.Output + result.Errors;
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("The game cannot start: content/" + file, all);
        Assert.DoesNotContain("Unhandled exception", all);
        // .NET begins the lines of a stack trace with this indented "at", so a printed trace is
        // caught even without its heading.
        Assert.DoesNotContain("   at ", all);
    }
}
