using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Data.First;

/// <summary>Shares its simple name with <see cref="Second.DataTwin"/>: naming it in a scene is ambiguous.</summary>
public sealed class DataTwin : Component;
