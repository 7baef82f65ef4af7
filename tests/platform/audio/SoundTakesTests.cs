/*
 * Pins down how one named sound effect varies between plays: which files count as its takes, which
 * take follows the last one and how far the pitch strays. The first three tests hand SoundTakes a
 * list lookup or a seeded Random, so they read no files. The last runs the same lookup over the
 * sounds folder under the content root, so adding or removing a wav there can fail it.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Audio;

public sealed class SoundTakesTests
{
    [Theory]
    [InlineData(new[] { "a/chop.wav" }, new[] { "a/chop.wav" })]
    [InlineData(new[] { "a/chop.wav", "a/chop.2.wav", "a/chop.3.wav" }, new[] { "a/chop.wav", "a/chop.2.wav", "a/chop.3.wav" })]
    // A gap ends the takes; a fifth is more than one effect keeps.
    [InlineData(new[] { "a/chop.wav", "a/chop.3.wav" }, new[] { "a/chop.wav" })]
    [InlineData(new[] { "a/chop.wav", "a/chop.2.wav", "a/chop.3.wav", "a/chop.4.wav", "a/chop.5.wav" },
        new[] { "a/chop.wav", "a/chop.2.wav", "a/chop.3.wav", "a/chop.4.wav" })]
    public void The_takes_of_a_sound_are_the_numbered_files_beside_it(string[] files, string[] takes) =>
        Assert.Equal(takes, SoundTakes.Of("a/chop.wav", files.Contains));

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_play_takes_another_take_than_the_last_and_in_time_every_one(int count)
    {
        var dice = new Random(3);
        // No take has index -1, so the first play may be any of them.
        var last = -1;
        var seen = new HashSet<int>();
        for (var play = 0; play < 200; play++)
        {
            var take = SoundTakes.Next(dice, count, last);
            Assert.InRange(take, 0, count - 1);
            // A single take has to repeat, so the rule holds only from two up.
            if (count > 1) Assert.NotEqual(last, take);
            seen.Add(take);
            last = take;
        }
        Assert.Equal(count, seen.Count);
    }

    [Fact]
    public void The_pitch_strays_within_its_spread_both_ways_and_not_at_all_without_one()
    {
        var dice = new Random(5);
        var pitches = Enumerable.Range(0, 400).Select(_ => SoundTakes.Pitch(dice, 0.04f)).ToList();
        Assert.All(pitches, p => Assert.InRange(p, 0.96f, 1.04f));
        Assert.True(pitches.Min() < 0.98f && pitches.Max() > 1.02f, "the pitch should stray both ways");
        Assert.Equal(1f, SoundTakes.Pitch(dice, 0f));
    }

    [Fact]
    public void Every_shipped_effect_has_three_or_four_takes()
    {
        var sounds = Path.Combine(ContentRoot.Find(null)!, "assets", "sounds");
        // A dot left in the bare name marks a later take: chop.2.wav gives "chop.2" and is
        // dropped, chop.wav gives "chop" and is kept.
        var firsts = Directory.GetFiles(sounds, "*.wav").Where(f => !Path.GetFileNameWithoutExtension(f).Contains('.', StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(firsts);
        Assert.All(firsts, f => Assert.InRange(SoundTakes.Of(f, File.Exists).Count, 3, SoundTakes.Most));
    }
}
