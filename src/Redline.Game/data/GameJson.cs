using System.Text.Json.Serialization;

namespace Redline.Game.data;

/// <summary>
/// Member tables for the shipped tables and the saved counters, made at build time: the first
/// read of a process then skips the reflection that would set them up, which was most of a
/// headless start's wait, and a program compiled ahead of time reads them with no reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GameData))]
[JsonSerializable(typeof(ShopData))]
[JsonSerializable(typeof(TransformDictionary))]
internal sealed partial class GameJson : JsonSerializerContext;
