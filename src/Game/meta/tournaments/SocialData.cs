#nullable enable

using Assets.Main.src.app.model;
using System.Text;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using SeedRandom = Corvanel.Framework.Core.Randomization.SeedRandom;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;
using Corvanel.Game.Utils;

namespace Assets.Main.src.game.engines.social
{
    /// <summary>
    /// The live tournaments and their tables: loads the saved ones, checks them, and fills each skin with tournaments
    /// for the hardest machines the player's level unlocks; a damaged list is rebuilt.
    /// </summary>
    public class SocialData
    {
        private static readonly RunStatic<Dictionary<string, int>> s_EventStartPlayerLevel = new(nameof(EventStartPlayerLevel), create: static () => new());

        public Dictionary<EAiTypes, ProbabilityItem<float>[]>? GloabalAi;
        /// <remarks>Read from the configuration by Init before any use.</remarks>
        public Dictionary<EPlayerGroup, List<PlayerSettingsVo>> PlayerGroups = null!;
        public Dictionary<int, float>? JackpotWinTables;
        public List<TournamentController> Tournaments = new();
        /// <remarks>Wired by <see cref="SocialLogic.Init"/> before any use.</remarks>
        public SocialLogic Logic = null!;

        /// <summary>The player's level frozen when a live tournament event started, by the event's slot id.</summary>
        public static Dictionary<string, int> EventStartPlayerLevel => s_EventStartPlayerLevel.Value;

        /// <summary>
        /// The largest state file read back: that of a field of 100 with every number at its longest. Serialising that
        /// field the first time took 13-17 ms of the frame the tournaments started in; it is worked out when first
        /// needed, or ahead on a worker (<see cref="PrepareMaxStateBytes"/>).
        /// </summary>
        public static int MaxStateBytes => s_MaxStateBytes.Value;

        private static readonly Lazy<int> s_MaxStateBytes = new(LargestStateBytes);

        /// <summary>Works out <see cref="MaxStateBytes"/> on a worker, so the saved tournaments' first read finds it.</summary>
        public static Task PrepareMaxStateBytes() => Task.Run(() => MaxStateBytes);

        private static SocialConfig Config => AllDefinitions.Social;

        public void Init(SocialLogic logic)
        {
            Logic = logic;
            var config = Config;
            GloabalAi = config.AiBrain();
            PlayerGroups = config.AiPlayerGroups();
            JackpotWinTables = config.JackpotTable();
            SocialEvents.ON_DATA_CORRUPTION.AddListener(OnDataCorruption);
            SocialEvents.ON_PLAYER_LEFT.AddListener(OnPlayerLeft);
            foreach (var (type, positions) in config.OnBoardingDifficulties()) TrySetupOnboarding(type, positions);
            Load();
            Regenerate();
        }

        public void DeInit()
        {
            SocialEvents.ON_DATA_CORRUPTION.RemoveListener(OnDataCorruption);
            SocialEvents.ON_PLAYER_LEFT.RemoveListener(OnPlayerLeft);
        }

        /// <summary>A machine the player has no record of gets one with its onboarding places; a record, even empty, stays.</summary>
        public void TrySetupOnboarding(string tournamentType, List<float> positions)
        {
            var history = Logic.History;
            if (history == null || history.Exists(h => h.TournamentType == tournamentType)) return;
            history.Add(new TournamentHistoryDataVO { TournamentType = tournamentType, OnBoardingPositions = positions });
        }

        /// <summary>The saved tournaments, hardest machine first; a missing, empty, oversized or unreadable file gives none.</summary>
        public void Load()
        {
            Tournaments = new List<TournamentController>();
            foreach (var definition in TournamentDefinitions())
            {
                string slotId = definition.GetSlotId();
                var data = LoadState(slotId);
                if (data == null) continue;
                var tournament = new TournamentController(data) { TournamentType = slotId };
                Tournaments.Add(tournament);
                tournament.SetLogic(Logic);
                tournament.InitData();
            }
            OnLoadCheck();
        }

        private static TournamentData? LoadState(string slotId)
        {
            string id = TournamentController.SAVE_PREFIX + slotId;
            string text = LocalStorage.Load(id);
            if (string.IsNullOrEmpty(text)) return null;
            if (Encoding.UTF8.GetByteCount(text) > MaxStateBytes)
            {
                EngineLog.Error($"[SOCIAL]: \"{id}\" is larger than any tournament; it is not read.");
                return null;
            }
            return LocalStorage.Load<TournamentData>(id);
        }

        public void OnLoadCheck()
        {
            if (Tournaments.Exists(t => !t.IsValid())) SocialEvents.ON_DATA_CORRUPTION.Dispatch();
        }

        public void OnDataCorruption()
        {
            EngineLog.Error("[SOCIAL]: OnDataCorruption!");
            Tournaments.Clear();
            Regenerate();
        }

        public void OnPlayerLeft(TournamentController? tournament) => tournament?.Save();

        /// <summary>A machine was left without a tournament because its first timer would have had no time, or its
        /// seed has not come from the tournament ledger yet.</summary>
        public bool RegenerationDeferred;

        /// <summary>
        /// A new tournament for every machine that may take one; the existing ones stay. A machine whose first timer
        /// would have no time before the live event ends, or whose seed is still asked for, waits for a later call.
        /// </summary>
        public void Regenerate()
        {
            RegenerationDeferred = false;
            foreach (var skin in SocialSkinTypes())
                foreach (var definition in TournamentDefinitions(skin))
                {
                    if (!CanAddTournament(definition, Tournaments, skin)) continue;
                    if (!FirstTimerFits(definition.GetSlotId()))
                    {
                        RegenerationDeferred = true;
                        continue;
                    }
                    if (!TournamentSeeds.TryTake(definition.GetSlotId(), out int seed))
                    {
                        RegenerationDeferred = true;
                        continue;
                    }
                    var tournament = new TournamentController { IssuedSeed = seed };
                    tournament.Init(Logic, definition.GetSlotId());
                    Logic.SetupTimer(tournament);
                    Tournaments.Add(tournament);
                    tournament.Save();
                }
        }

        private bool FirstTimerFits(string slotId)
        {
            var setup = Config.Tournaments().Find(s => s.TournamentType == slotId);
            return setup == null || Logic.Helper.GetLengthLimit(slotId, setup.Duration) > 0;
        }

        public static void SetStartPlayerLevel(string slotId, int level) => EventStartPlayerLevel[slotId] = level;

        /// <summary>The tournament machines, highest rank first (ties in catalogue order).</summary>
        public static List<SlotsDefinition> TournamentDefinitions() =>
            SlotsFactory.GetDefinitions().Where(d => d.Category == ESlotCategory.Social).OrderByDescending(d => d.Difficulty).ToList();

        public static List<SlotsDefinition> TournamentDefinitions(SocialSkinDef? skin) =>
            TournamentDefinitions().Where(d => Equals(d.SocialPopupsDef, skin)).ToList();

        public static List<SocialSkinDef> SocialSkinTypes()
        {
            var skins = new List<SocialSkinDef>();
            foreach (var definition in TournamentDefinitions())
                if (definition.SocialPopupsDef != null && !skins.Contains(definition.SocialPopupsDef)) skins.Add(definition.SocialPopupsDef);
            return skins;
        }

        /// <summary>The skin's event start level (else the player's) unlocks it, it has no tournament yet, and the skin has room.</summary>
        public static bool CanAddTournament(SlotsDefinition definition, List<TournamentController> tournaments, SocialSkinDef? skin)
        {
            int level = skin?.SlotID != null && EventStartPlayerLevel.TryGetValue(skin.SlotID, out var frozen) ? frozen : ProfileHelper.GetPlayerLevel();
            if (level < definition.LevelNeed) return false;
            if (tournaments.Exists(t => t.TournamentType == definition.GetSlotId())) return false;
            return TournamentsActive(skin, tournaments) < Config.MAX_AVAILABLE_TOURNAMENTS;
        }

        public static int TournamentsActive(SocialSkinDef? skin, List<TournamentController> tournaments)
        {
            var types = TournamentDefinitions(skin).Select(d => d.GetSlotId()).ToHashSet();
            return tournaments.Count(t => types.Contains(t.TournamentType));
        }

        public int TournamentsActive(SocialSkinDef? skin) => TournamentsActive(skin, Tournaments);

        /// <summary>The machines a regeneration from an empty list would fill, skin by skin.</summary>
        public static List<string> GetAvailableTournamentIds() => WalkAvailable(null).Select(d => d.GetSlotId()).ToList();

        /// <summary>The live tournaments of those machines, skin by skin; empty without a running list.</summary>
        public static List<TournamentController> GetAvailableTournament()
        {
            var live = SocialLogic.Current?.Data.Tournaments;
            if (live == null) return new List<TournamentController>();
            var result = new List<TournamentController>();
            WalkAvailable(definition =>
            {
                var tournament = live.Find(t => t.TournamentType == definition.GetSlotId());
                if (tournament != null) result.Add(tournament);
                return result;
            });
            return result;
        }

        // The regeneration's walk over a scratch list; accepted gives the list the next check counts (a bare entry per
        // accepted machine when none is given).
        private static List<SlotsDefinition> WalkAvailable(Func<SlotsDefinition, List<TournamentController>>? accepted)
        {
            var scratch = new List<TournamentController>();
            var walked = new List<SlotsDefinition>();
            foreach (var skin in SocialSkinTypes())
                foreach (var definition in TournamentDefinitions(skin))
                {
                    if (!CanAddTournament(definition, scratch, skin)) continue;
                    walked.Add(definition);
                    if (accepted == null) scratch.Add(new TournamentController { TournamentType = definition.GetSlotId() });
                    else scratch = accepted(definition);
                }
            return walked;
        }

        /// <summary>A new field: the solid group whole, then the other groups sized by the difficulty, then the real player.</summary>
        public List<PlayerData> GeneratePlayers(float difficulty, int count, long minBet, SeedRandom random)
        {
            var players = new List<PlayerData>(count);
            WalkField(difficulty, count, (index, setting) =>
            {
                var player = new PlayerData(setting.InitDifficulty);
                players.Add(player);
                SetupStatics(player, setting, minBet, random);
            });
            var real = new PlayerData(0);
            players.Add(real);
            real.SetupStatics(minBet, EAiTypes.PLAYER, 0, 1, random);
            return players;
        }

        /// <summary>A saved field gets its unsaved part back by the same walk; the last entry is the real player.</summary>
        public void UpdatePlayers(List<PlayerData> players, float difficulty, int count, long minBet, SeedRandom random)
        {
            WalkField(difficulty, count, (index, setting) =>
            {
                if (index < players.Count) SetupStatics(players[index], setting, minBet, random);
            });
            if (players.Count > 0) players[^1].SetupStatics(minBet, EAiTypes.PLAYER, 0, 1, random);
        }

        /// <summary>Group sizes for a field of count with the player's difficulty, in the order solid, competition, afk, vata.</summary>
        public (int Solid, int Competition, int Afk, int Vata) GroupSizes(float difficulty, int count)
        {
            float d = Math.Clamp(difficulty, 0f, 1f);
            int solid = PlayerGroups[EPlayerGroup.SOLID].Count;
            int rest = count - 1 - solid;
            int competition = (int)MathF.Round(d * rest, MidpointRounding.ToEven);
            int afk = (int)MathF.Round((rest - competition) * 0.5f, MidpointRounding.ToEven);
            return (solid, competition, afk, rest - competition - afk);
        }

        private void WalkField(float difficulty, int count, Action<int, PlayerSettingsVo> each)
        {
            var sizes = GroupSizes(difficulty, count);
            int index = 0;
            foreach (var (group, size) in new[]
                     {
                         (EPlayerGroup.SOLID, sizes.Solid), (EPlayerGroup.COMPETITION, sizes.Competition), (EPlayerGroup.AFK, sizes.Afk),
                         (EPlayerGroup.VATA, sizes.Vata),
                     })
            {
                var settings = PlayerGroups[group];
                for (int k = 0; k < size; k++) each(index++, settings[k % settings.Count]);
            }
        }

        private static void SetupStatics(PlayerData player, PlayerSettingsVo setting, long minBet, SeedRandom random) =>
            player.SetupStatics(SocialHelper.Truncate(setting.BetCoef * minBet), setting.AiType, setting.StartTime, setting.EndTime, random);

        private static int LargestStateBytes()
        {
            var worst = new TournamentData
            {
                Seed = int.MinValue, Step = int.MinValue, CurrentState = ETournamentState.CLAIMED, StartTime = DateTime.MaxValue,
                SpinsCount = int.MinValue, Joined = int.MinValue, Left = int.MinValue,
            };
            for (int i = 0; i < 100; i++) worst.Players.Add(new PlayerData(-float.Epsilon) { Value = long.MinValue, TotalBet = long.MinValue, Difficulty = -1.17549435E-38f });
            return Encoding.UTF8.GetByteCount(EngineJson.Serialize(worst));
        }
    }
}
