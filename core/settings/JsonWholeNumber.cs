namespace TallowCore;

/// <summary>
/// Reads a JSON number token as a whole number exactly, whatever its form (5, 5.0, 50e-1):
/// the value is worked out from the digits, never through a float, so large times survive.
/// </summary>
internal static class JsonWholeNumber
{
    // Far beyond any exponent that can still give a value in range or a whole one; keeps the sums small.
    private const long ExponentCap = 1_000_000_000;

    /// <param name="number">A token that is already known to follow the JSON number grammar.</param>
    public static bool TryParse(ReadOnlySpan<byte> number, long min, long max, out long value)
    {
        value = 0;
        var i = 0;
        var negative = number[0] == '-';
        if (negative)
        {
            i++;
        }

        var intStart = i;
        i = SkipDigits(number, i);
        var intLength = i - intStart;
        var fracStart = i;
        if (i < number.Length && number[i] == '.')
        {
            fracStart = i + 1;
            i = SkipDigits(number, fracStart);
        }

        var fracLength = i - fracStart;
        long exponent = 0;
        if (i < number.Length)
        {
            i++; // 'e' or 'E'
            var negativeExponent = number[i] == '-';
            if (number[i] is (byte)'-' or (byte)'+')
            {
                i++;
            }

            for (; i < number.Length; i++)
            {
                exponent = Math.Min(exponent * 10 + (number[i] - '0'), ExponentCap);
            }

            if (negativeExponent)
            {
                exponent = -exponent;
            }
        }

        // The digits of integer and fraction part run on as one mantissa; trim zeros at both ends.
        var total = intLength + fracLength;
        var first = 0;
        while (first < total && Digit(number, intStart, intLength, first) == 0)
        {
            first++;
        }

        if (first == total)
        {
            return min <= 0 && 0 <= max;
        }

        var last = total - 1;
        while (Digit(number, intStart, intLength, last) == 0)
        {
            last--;
        }

        var scale = exponent - fracLength + (total - 1 - last);
        if (scale < 0 || last - first + 1 + scale > 19)
        {
            return false; // a fraction remains, or more digits than any 64-bit value has
        }

        ulong magnitude = 0;
        for (var k = first; k <= last; k++)
        {
            magnitude = magnitude * 10 + (ulong)Digit(number, intStart, intLength, k);
        }

        for (var s = 0; s < scale; s++)
        {
            magnitude *= 10;
        }

        var signed = negative ? -(Int128)magnitude : magnitude;
        if (signed < min || signed > max)
        {
            return false;
        }

        value = (long)signed;
        return true;
    }

    // Digit k of the mantissa; the fraction's digits follow the point, one place further on.
    private static int Digit(ReadOnlySpan<byte> number, int intStart, int intLength, int k) =>
        number[intStart + k + (k < intLength ? 0 : 1)] - '0';

    private static int SkipDigits(ReadOnlySpan<byte> number, int i)
    {
        while (i < number.Length && number[i] is >= (byte)'0' and <= (byte)'9')
        {
            i++;
        }

        return i;
    }
}
