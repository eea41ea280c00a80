using System.Text.Json.Serialization;

namespace Curbside.Game.Bridge;

/// <summary>The ad messages' JSON, generated at build time; the records keep their data in public fields.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(VopNaviteAdData))]
[JsonSerializable(typeof(VopADConfig))]
internal sealed partial class VopNaviteAdJson : JsonSerializerContext;
