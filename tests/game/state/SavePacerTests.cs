namespace Brambleton.Tests.Game.State;

public sealed class SavePacerTests
{
    /// <summary>Marks and checks at the given game seconds ("m" marks, "w" is a write when due); the seconds at which writes were taken.</summary>
    [Theory]
    [InlineData("m0", "")]                                   // nothing is due before the delay
    [InlineData("m0 w2", "2")]                                // the delay after the mark
    [InlineData("m0 w1.9 w2", "2")]
    [InlineData("m0 m1 m1.5 w2", "2")]                        // a burst of marks is one write, timed from the first
    [InlineData("m0 w2 m2.5 w4.5 w6.9 w7", "2 7")]            // at most one write in any five seconds
    [InlineData("m0 w2 m20 w21 w22", "2 22")]                // long after a write, only the delay
    [InlineData("w0 w10 w100", "")]                           // nothing marked, nothing written
    public void Marks_are_written_after_the_delay_and_never_twice_in_five_seconds(string steps, string expectedWrites)
    {
        var pacer = new SavePacer();
        var writes = new List<string>();
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var at = double.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture);
            if (step[0] == 'm')
            {
                pacer.Mark();
                pacer.IsDue(at); // the frame that follows the mark gives it its time
                continue;
            }
            if (!pacer.IsDue(at)) continue;
            pacer.Written(at);
            writes.Add(step[1..]);
        }

        Assert.Equal(expectedWrites, string.Join(' ', writes));
    }

    [Fact]
    public void A_save_of_its_own_takes_the_waiting_mark_without_starting_the_five_seconds()
    {
        var pacer = new SavePacer();
        pacer.Mark();
        Assert.False(pacer.IsDue(0));

        pacer.Clear();

        Assert.False(pacer.IsMarked);
        Assert.False(pacer.IsDue(10));
        pacer.Mark();
        Assert.False(pacer.IsDue(10));
        Assert.True(pacer.IsDue(12));
    }
}
