using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Plovar.Engine;

namespace Plovar.Desktop.Replays;

/// <summary>The replay file, read and written by generated code like the game's content (trimmed and ahead-of-time builds too).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(ReplayFile))]
internal sealed partial class ReplayJson : JsonSerializerContext
{
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => JsonAssets.AddTypes(Default);
}
