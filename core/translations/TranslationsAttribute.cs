namespace TallowCore;

/// <summary>Marks a field that holds a translation tag, for the designers' tools; the game never reads it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TranslationsAttribute : Attribute;
