using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Data;

/// <summary>A value pair as loaders list them: a key and a template to clone.</summary>
public struct DataPair
{
    public Alignment Side;
    public DataProbe? Prototype;
}
