using System.Text.Json;
using System.Text.Json.Serialization;
using Stuntline.Services.Advertising;

namespace Stuntline.Services;

/// <summary>
/// The shipped settings files' shapes, read by generated code: every start reads them before its first frame, and the
/// serializer's reflection over a type costs a start milliseconds the first time.
/// </summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AdvertisingSettings))]
[JsonSerializable(typeof(AdNetworkSettings))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext;
