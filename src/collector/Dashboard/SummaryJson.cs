using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tolvane.Collector.Dashboard;

/// <summary>The summary's JSON shape: camel-case names, written without reflection.</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web)]
[JsonSerializable(typeof(Summary))]
public sealed partial class SummaryJson : JsonSerializerContext;
