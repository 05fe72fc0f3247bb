using System.Text.Json.Serialization;

namespace Redline.Game.automation;

/// <summary>
/// A quoted, escaped string as the serializer writes it, from tables made at build time, so the
/// trace and the log can quote a text in a program that has no reflection serializer.
/// </summary>
[JsonSerializable(typeof(string))]
internal sealed partial class TextJson : JsonSerializerContext;
