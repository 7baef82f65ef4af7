namespace Brambleton.Platform.Data;

/// <summary>
/// Where a value being read sits, for messages ("content/scenes/demo.json: Camp/Fire: Stages._stages[0]"), and the
/// object that "@self" names.
/// </summary>
internal readonly record struct ValueScope(string Where, string Field, SceneObject? Owner, bool InStruct = false)
{
    public string Text => Field.Length == 0 ? Where : $"{Where}: {Field}";

    /// <summary>A member of the value here; at the top of a component the component's type names it.</summary>
    public ValueScope Member(Type owner, string name) =>
        this with { Field = Field.Length == 0 ? $"{owner.Name}.{name}" : $"{Field}.{name}" };

    public ValueScope Item(int index) => this with { Field = $"{Field}[{index}]" };

    public SceneLoadException Fail(string detail) => new($"{Text}: {detail}");

    public SceneLoadException Fail(string detail, Exception inner) => new($"{Text}: {detail}", inner);
}
