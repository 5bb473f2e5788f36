using System.Text.Json.Serialization;

namespace Tarvo.Platform.Ads;

/// <summary>
/// consent.json's reader and writer, generated at build time: the reflection-based serializer costs a cold
/// start some tens of milliseconds of compiling before the first scene. Enums are kept by name.
/// </summary>
[JsonSourceGenerationOptions(UseStringEnumConverter = true)]
[JsonSerializable(typeof(ConsentRecord))]
internal sealed partial class ConsentJson : JsonSerializerContext;
