using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Strikepoint.Engine.Content;
using Strikepoint.Game.Ads;
using Strikepoint.Game.Kits.Ads;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Kits.Zombies;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Menu;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Mission.Campaign;
using Strikepoint.Game.Mission.Zombie;
using Strikepoint.Game.Sniper;
using Strikepoint.Game.TeamDeath;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Shell;

/// <summary>
/// How to read the records of the game's data files, made at compile time (the records they hold follow). The sound
/// bank is left to reflection: for its required fields the generated reader would name the record instead of the
/// field's type when a value has the wrong type, and a broken file's message must read the same either way.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(AdNetworkSettings))]
[JsonSerializable(typeof(AdsId))]
[JsonSerializable(typeof(AnalyticsSettings))]
[JsonSerializable(typeof(CampaignLevelRecord))]
[JsonSerializable(typeof(SniperLevelRecord))]
[JsonSerializable(typeof(ZombieLevelRecord))]
[JsonSerializable(typeof(SniperRifleTuning))]
[JsonSerializable(typeof(SniperTexts))]
[JsonSerializable(typeof(ZombieTexts))]
[JsonSerializable(typeof(ZombieTuning))]
[JsonSerializable(typeof(DailyRewardList))]
[JsonSerializable(typeof(MenuSettings))]
[JsonSerializable(typeof(OfferSettings))]
[JsonSerializable(typeof(SkinCatalogue))]
[JsonSerializable(typeof(StoreCatalogue))]
[JsonSerializable(typeof(MissionTexts))]
[JsonSerializable(typeof(MissionTuning))]
[JsonSerializable(typeof(HitBoxTuning))]
[JsonSerializable(typeof(SoldierTuning))]
[JsonSerializable(typeof(KnifeTuning))]
[JsonSerializable(typeof(Weapons.Weapons))]
[JsonSerializable(typeof(MapFile))]
[JsonSerializable(typeof(TeamDeathContent))]
internal sealed partial class ContentJson : JsonSerializerContext
{
    /// <summary>Runs as this assembly loads, so the data-file reader has the metadata before any record is read.</summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The reader must know the records before any game code reads a file, from any entry point.")]
    internal static void AddToReader() => DataFileTypes.Add(Default);
}
