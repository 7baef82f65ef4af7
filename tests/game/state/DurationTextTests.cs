namespace Brambleton.Tests.Game.State;

public sealed class DurationTextTests
{
    [Theory]
    [InlineData(0, "0s")]
    [InlineData(999, "0s")]
    [InlineData(-5_000, "0s")]
    [InlineData(30_000, "30s")]
    [InlineData(90_000, "1m 30s")]
    [InlineData(180_000, "3m")]
    [InlineData(3_600_000, "1h")]
    [InlineData(7_200_000, "2h")]
    [InlineData(5_400_000, "1h 30m")]
    [InlineData(5_415_000, "1h 30m")] // seconds give way once hours show
    [InlineData(3_630_000, "1h")] // a zero part ends the text: never "1h 30s"
    [InlineData(86_400_000, "1d")]
    [InlineData(90_061_000, "1d 1h")]
    [InlineData(12 * 86_400_000L + 3_600_000, "12d 1h")]
    public void Shows_the_two_largest_parts_and_never_a_zero_part(long milliseconds, string text) =>
        Assert.Equal(text, DurationText.Of(milliseconds));
}
