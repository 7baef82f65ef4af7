/*
 * Resolves the selector identifiers held by action spots into their lists of offered actions.
 */
namespace Brambleton;

/// <summary>The catalogue of action selectors.</summary>
public sealed class SelectorsConfig
{
    public List<SelectorConfig> Selectors = [];

    /// <summary>
    /// Callers must handle null; the popup then logs a warning and adds no slots.
    /// </summary>
    public SelectorConfig? FindSelectorConfig(string selectorId) =>
        CatalogueLookup.First(Selectors, selectorId, static selector => selector.SelectorId);
}
