namespace Brambleton.Platform.UI;

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public record struct Padding(float Left, float Top, float Right, float Bottom)
{
    public static Padding All(float value) => new(value, value, value, value);
}
