namespace Brambleton;

/// <summary>How baking turns the economy's fractional amounts into item counts.</summary>
internal static class WholeCount
{
    /// <summary>Rounded down towards minus infinity; null for a value that is not a finite number.</summary>
    public static int? Of(float value) => float.IsFinite(value) ? (int)MathF.Floor(value) : null;
}
