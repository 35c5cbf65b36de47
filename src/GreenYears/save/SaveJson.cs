using System.Text.Json.Serialization;

namespace GreenYears.Save;

/// <summary>The save file's JSON, generated at build time (no reflection, so it works in every kind of release build).</summary>
[JsonSourceGenerationOptions(WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip)]
[JsonSerializable(typeof(SaveData))]
internal sealed partial class SaveJson : JsonSerializerContext;
