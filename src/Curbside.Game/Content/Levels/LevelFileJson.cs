using System.Text.Json;
using System.Text.Json.Serialization;

namespace Curbside.Game.Content.Levels;

/// <summary>The level file reader, generated at build time: no reflection when the game starts, nothing for trimming to lose.</summary>
[JsonSourceGenerationOptions(
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelFileJson : JsonSerializerContext;
