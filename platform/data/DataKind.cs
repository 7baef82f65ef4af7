namespace Brambleton.Platform.Data;

/// <summary>What scene data can hold in a field of a given type; the loader reads and the cloner copies by it.</summary>
internal enum DataKind
{
    /// <summary>Not scene data: the loader refuses it, a clone keeps what its constructor gave.</summary>
    None,
    Bool,
    Int,
    Long,
    Float,
    Double,
    String,
    Enum,
    Vector2,
    Color,
    Padding,
    /// <summary>Any other value type: copied by a clone, not written in scene files.</summary>
    Value,
    SceneObject,
    Component,
    SceneEvent,
    Texture,
    Sound,
    Template,
    List,
    Array,
    /// <summary>A plain class or struct of the game's own assemblies: fields by name, or a catalogue by path.</summary>
    Record,
}
