/*
 * Passes a signal without data to its subscribers, one after another on the raising thread.
 */
using Brambleton.Platform;
namespace TallowCore;

/// <summary>The language changed; labels refill their texts.</summary>
public sealed class TranslationsEvent
{
    static TranslationsEvent() => ProcessSingletons.Register(typeof(TranslationsEvent), Reset);

    public static event Action? TranslationsUpdateText;

    internal static void RaiseTranslationsUpdateText() => TranslationsUpdateText?.Invoke();

    /// <summary>
    /// Drops all subscribers; one that lives on must subscribe again.
    /// </summary>
    internal static void Reset() => TranslationsUpdateText = null;
}
