using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Data.Second;

/// <summary>Shares its simple name with <see cref="First.DataTwin"/>.</summary>
public sealed class DataTwin : Component;
