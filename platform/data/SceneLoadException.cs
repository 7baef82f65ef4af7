namespace Brambleton.Platform.Data;

/// <summary>
/// Scene data that cannot be loaded. The message names the file and the object path, for example
/// "content/scenes/demo.json: Panel/Title: unknown field 'Txt' on Label".
/// </summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException(string message)
        : base(message)
    {
    }

    public SceneLoadException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
