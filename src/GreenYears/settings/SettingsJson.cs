using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace GreenYears.Settings;

/// <summary>The settings file's JSON writer, generated at build time.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(JsonObject))]
internal sealed partial class SettingsJson : JsonSerializerContext;
