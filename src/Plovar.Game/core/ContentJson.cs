using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Plovar.Engine;
using Plovar.Game.LevelContent;
using Plovar.Game.Upgrades.Content;
using PlovarSDKSlim.Collectable;
using PlovarSDKSlim.Shop;

namespace PlovarSDKSlim;

/// <summary>
/// The game's content files, read by generated code (no reflection, so trimmed and
/// ahead-of-time builds read them too). A new kind of content file adds its class here as one
/// more <c>[JsonSerializable]</c> line; the classes it holds come along by themselves.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(GameConfig))]
[JsonSerializable(typeof(GameSettings))]
[JsonSerializable(typeof(GameSettingsData))]
[JsonSerializable(typeof(ShopsData))]
[JsonSerializable(typeof(ItemLooks))]
[JsonSerializable(typeof(ShopSettings))]
[JsonSerializable(typeof(LevelData))]
[JsonSerializable(typeof(MonsterData))]
[JsonSerializable(typeof(AnimationData))]
// Nested classes of the same name need names of their own in the generated code.
[JsonSerializable(typeof(SendAnimData.eAnimMode), TypeInfoPropertyName = "SendAnimMode")]
[JsonSerializable(typeof(SendAnimData.LinearAnimData), TypeInfoPropertyName = "SendLinearAnimData")]
[JsonSerializable(typeof(SendAnimData.BurstAnimData), TypeInfoPropertyName = "SendBurstAnimData")]
[JsonSerializable(typeof(ReceiveAnimData.eAnimMode), TypeInfoPropertyName = "ReceiveAnimMode")]
[JsonSerializable(typeof(ReceiveAnimData.BurstAnimData), TypeInfoPropertyName = "ReceiveBurstAnimData")]
[JsonSerializable(typeof(EarnObjectUIAnimData.LinearAnimData), TypeInfoPropertyName = "EarnLinearAnimData")]
[JsonSerializable(typeof(EarnObjectUIAnimData.BurstAnimData), TypeInfoPropertyName = "EarnBurstAnimData")]
[JsonSerializable(typeof(EarnMessageAnimData.eAnimMode), TypeInfoPropertyName = "EarnMessageAnimMode")]
internal sealed partial class ContentJson : JsonSerializerContext
{
    // Runs before any code of this assembly, so every file it reads finds its reader.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => JsonAssets.AddTypes(Default);
}
