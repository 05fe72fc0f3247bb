using System.Text.Json.Serialization;

namespace Redline.Game.data;

/// <summary>
/// Member tables for the shipped tables, made at build time: the first read of a process then
/// skips the reflection that would set them up, which was most of a headless start's wait.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GameData))]
[JsonSerializable(typeof(ShopData))]
internal sealed partial class GameJson : JsonSerializerContext;
