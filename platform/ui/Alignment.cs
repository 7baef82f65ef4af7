namespace Brambleton.Platform.UI;

/// <summary>Where content sits along one axis.</summary>
public enum Alignment
{
    Start,
    Center,
    End,
}
