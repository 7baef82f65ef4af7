/*
 * Drives a Crossfade by hand, with no audio device: Start names the next piece and the length of
 * the fade, Advance moves time on, and the gains and names are read back. The piece playing before
 * becomes Outgoing and is held until the fade ends.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Audio;

public sealed class CrossfadeTests
{
    /// <summary>
    /// Equal power means the squares of the gains add up to 1: halfway, 0.7071 squared is 0.5 for
    /// each. Time past the end holds the final gains.
    /// </summary>
    [Theory]
    // seconds into a 2 s fade -> gain of the piece fading in, of the one fading out
    [InlineData(0.0f, 0f, 1f)]
    [InlineData(1.0f, 0.7071f, 0.7071f)]
    [InlineData(2.0f, 1f, 0f)]
    [InlineData(5.0f, 1f, 0f)]
    public void Travel_fades_the_new_piece_in_as_the_old_one_fades_out_at_equal_power(float seconds, float incoming, float outgoing)
    {
        var fade = new Crossfade();
        fade.Start("camp.ogg", 0);
        fade.Advance(1);
        fade.Start("lake.ogg", 2);

        fade.Advance(seconds);

        Assert.Equal("lake.ogg", fade.Incoming);
        Assert.Equal(incoming, fade.IncomingGain, 3);
        Assert.Equal(outgoing, fade.OutgoingGain, 3);
    }

    [Fact]
    public void The_old_piece_is_given_up_once_the_fade_ends_and_not_before()
    {
        var fade = new Crossfade();
        fade.Start("camp.ogg", 0);
        fade.Start("lake.ogg", 2);

        fade.Advance(1.9f);
        Assert.Equal("camp.ogg", fade.Outgoing);
        // 1.9 + 0.2 passes the 2 seconds, and Progress stops at 1.
        fade.Advance(0.2f);
        Assert.Null(fade.Outgoing);
        Assert.Equal(1f, fade.Progress);
    }

    [Fact]
    public void The_piece_already_playing_does_not_restart_and_a_fade_cut_short_drops_the_oldest()
    {
        var fade = new Crossfade();
        fade.Start("camp.ogg", 2);
        fade.Advance(3);

        Assert.False(fade.Start("camp.ogg", 2));
        Assert.Null(fade.Outgoing);
        Assert.Equal(1f, fade.Progress);

        fade.Start("lake.ogg", 2);
        fade.Advance(1);
        fade.Start("village.ogg", 2);

        // Lake was only halfway in when village started. It becomes the outgoing piece, camp is
        // dropped, and the new fade begins at gain 0.
        Assert.Equal("lake.ogg", fade.Outgoing);
        Assert.Equal("village.ogg", fade.Incoming);
        Assert.Equal(0f, fade.IncomingGain);
    }

    [Fact]
    public void Fading_to_nothing_silences_the_channel()
    {
        var fade = new Crossfade();
        fade.Start("camp.ogg", 0);
        fade.Start(null, 2);
        fade.Advance(2);

        Assert.Null(fade.Incoming);
        Assert.Null(fade.Outgoing);
    }
}
