namespace Brambleton;

/// <summary>A scene component or catalogue entry that knows when the designers' values for it cannot work; the content check asks it.</summary>
public interface IContentRule
{
    /// <summary>What is wrong with the designers' values, or null.</summary>
    string? ContentProblem { get; }
}
