using System.Text.Json.Serialization;

namespace GreenYears.Classroom;

/// <summary>The report file's JSON, generated at build time; names in camelCase for spreadsheets and scripts.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip)]
[JsonSerializable(typeof(ReportFile))]
internal sealed partial class ReportFileJson : JsonSerializerContext;
