namespace Brambleton;

/// <summary>
/// A scene component or catalogue that knows when the designers' values for it cannot work; the content check asks
/// the components, and a catalogue with a problem is not loaded.
/// </summary>
public interface IContentRule
{
    /// <summary>What is wrong with the designers' values, or null.</summary>
    string? ContentProblem { get; }
}
