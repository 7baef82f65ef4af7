namespace Brambleton.Tests.Platform.Data;

/// <summary>A catalogue record read from its own file.</summary>
public sealed class DataShelf
{
    public string Title = "";
    public List<string> Items = [];
}
