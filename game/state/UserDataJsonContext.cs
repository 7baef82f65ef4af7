using System.Text.Json.Serialization;

namespace Brambleton;

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(UserData))]
internal sealed partial class UserDataJsonContext : JsonSerializerContext;
