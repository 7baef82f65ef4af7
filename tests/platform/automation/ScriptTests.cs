/*
 * Checks the text scripts that drive the engine, from parsing to playback. Two theories use
 * ScriptParser alone: good text must give steps whose printed form is normalised, and bad text
 * must give an error naming the step. The last test puts parsed steps in a ScriptRunner on a
 * TestWorld's loop and runs frames until the script quits it.
 */
using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Automation;

[Collection("Engine")]
public sealed class ScriptTests
{
    /// <summary>
    /// Semicolons and line breaks both separate steps, blank lines and # comments vanish, and key
    /// names are normalised, so escape prints as Escape.
    /// </summary>
    [Theory]
    [InlineData("wait 1.5; tap Hud/Bag; tap 10 20", "wait 1.5|tap Hud/Bag|tap 10 20")]
    [InlineData("drag 0 0 100 200\nkey escape # close it\n\nshot out.png; tree; pause; resume; quit", "drag 0 0 100 200|key Escape|shot out.png|tree|pause|resume|quit")]
    [InlineData("tap Popups/Missions Board/Close", "tap Popups/Missions Board/Close")]
    [InlineData("type Ada@Example.org; key Tab; type two words", "type Ada@Example.org|key Tab|type two words")]
    [InlineData("resize 1920 1080; minimize; restore", "resize 1920 1080|minimize|restore")]
    public void Scripts_parse_into_steps(string script, string expected)
    {
        Assert.True(ScriptParser.TryParse(script, out var steps, out var error), error);
        Assert.Equal(expected, string.Join('|', steps));
    }

    /// <summary>
    /// Steps count from 1: in "tap 1 2; jump" the tap is fine, so the error names step 2.
    /// </summary>
    [Theory]
    [InlineData("wait", "step 1")]
    [InlineData("wait -1", "step 1")]
    [InlineData("tap 1 2; jump", "step 2 \"jump\"")]
    [InlineData("key Banana", "step 1")]
    [InlineData("drag 1 2 3", "step 1")]
    [InlineData("wait NaN", "step 1")]
    [InlineData("resize 0 600", "step 1")]
    [InlineData("resize 800", "step 1")]
    public void Bad_steps_are_reported_with_their_number(string script, string expected)
    {
        Assert.False(ScriptParser.TryParse(script, out _, out var error));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void A_script_taps_by_path_prints_the_tree_and_quits_through_the_quit_path()
    {
        using var world = new TestWorld();
        var clicks = 0;
        var panel = world.Add("Panel");
        panel.SetFixedRect(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
        panel.AddComponent<Image>();
        panel.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var title = world.Add("Title", panel);
        title.SetStretch();
        title.AddComponent<Label>().Text = "Start";
        Assert.True(ScriptParser.TryParse("wait 0.5; tap Panel; tap Nowhere; tree; quit", out var steps, out _));
        var output = new StringWriter();
        var script = new ScriptRunner(steps, output);
        world.Loop.Script = script;

        var frames = 0;
        while (world.Loop.RunFrame(0.1)) frames++;

        Assert.Equal(1, clicks);
        // The one failure is tap Nowhere; the script still goes on to tree and quit.
        Assert.Equal(1, script.Failures);
        Assert.True(world.Loop.HasQuit);
        // The wait takes about five frames of 0.1; the range leaves room for the steps after it.
        Assert.InRange(frames, 6, 12);
        // The panel is centred on (540, 960), so its corner is 540 - 150 = 390 and 960 - 60 = 900.
        Assert.Contains("Panel [390,900 300x120] button", output.ToString());
        Assert.Contains("Title [390,900 300x120] label=\"Start\"", output.ToString());
    }
}
