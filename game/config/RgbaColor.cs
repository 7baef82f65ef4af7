namespace Brambleton;

/// <summary>A colour as four floats from 0 to 1, as the designers' status marks use it.</summary>
public readonly record struct RgbaColor(float R, float G, float B, float A)
{
    public static readonly RgbaColor Red = new(1, 0, 0, 1);
    public static readonly RgbaColor Green = new(0, 1, 0, 1);
}
