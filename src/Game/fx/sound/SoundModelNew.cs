/*
 * Plays the game's sounds from a table of groups and items, either by id or by item. A play
 * request passes the on/off setting, the group lookup, the repeat and cut checks for effects, and
 * the clip cache before it reaches the audio manager. Started effects are listed per group in
 * GroupPlaying, and the manager's end callback takes them out again. Update counts down limited
 * lifetimes and asks the manager to stop what has run out. Stopping therefore goes through the
 * manager, and the lists change only when it reports the end.
 */
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;

namespace Assets.Main.src.app.model
{
    /// <summary>
    /// Every sound of the game by its id: finds the item and its group, refuses repeats within a short window and
    /// items that their group's cut rule keeps out, loads and caches the clip, hands it to the manager and keeps the
    /// effects that play, so they can be stopped by id, cut by group or stopped when their time to live runs out.
    /// </summary>
    public class SoundModelNew : Behaviour
    {
        public enum EEditorState
        {
            Editing = 0,
            Release = 1,
        }

        /// <summary>
        /// Compared with Time.TimeSinceStart, so it is in the same unit. An id started at 10.0 is
        /// refused at 10.1 and may start again at 10.3.
        /// </summary>
        public const float SAFE_ZONE = 0.2f;
        public const string DefaultDefinitionPath = "";
        /// <summary>The lobby's start music.</summary>
        public const string START_MUSIC_ID = "1aa53b33-32f1-419a-974a-200e13605073";

        private static readonly RunStatic<SoundModelNew> s_Instance = new(nameof(Instance));

        public static SoundModelNew Instance { get => s_Instance.Value; set => s_Instance.Value = value; }

        public bool IsDirty { get; set; }
        public EEditorState State = EEditorState.Release;
        public SoundDefinitionsSo Data = new();
        /// <summary>
        /// Holds at most one entry per id. An entry does not leave by itself when the window is
        /// over; the next check of that id removes it.
        /// </summary>
        public readonly List<PlayingId> RecentlyPlayedIds = new();
        /// <summary>
        /// Keyed by item id. A failed load is stored as null, so the item is neither loaded nor
        /// logged again by GetAudioClip.
        /// </summary>
        public readonly Dictionary<string, AudioClip> AudioCache = new(StringComparer.Ordinal);
        /// <summary>
        /// Keyed by group id. Only effects are listed; a music start merely creates an empty list.
        /// An empty list stays in place after its last effect ends.
        /// </summary>
        public readonly Dictionary<string, List<PlayingSourceVo>> GroupPlaying = new(StringComparer.Ordinal);

        /// <summary>The manager it plays through: the live one unless a test hands its own.</summary>
        public IAudioManager Manager;

        /// <summary>
        /// Looked up on every use, so a manager set or replaced later takes effect at once. It can
        /// be null, which is why calls through it use the null-conditional form.
        /// </summary>
        private IAudioManager Audio => Manager ?? SoundManager.Instance;

        protected override void Awake()
        {
            // The first live component becomes the shared one. A later one leaves it in place,
            // though its own object is kept across scene loads too.
            if (Instance.IsNullOrDestroyed())
            {
                Instance = this;
                Log("Instance set: " + SceneObject.Name);
            }
            else Log("Instance already exists: " + Instance.SceneObject.Name);
            SceneObject.DontDestroyOnLoad(SceneObject);
        }

        protected override void Start()
        {
            // The mute state is set before the music is requested, so the manager already follows
            // the saved setting when the first clip arrives.
            CheckAudioEnabled();
            Play(START_MUSIC_ID, null);
        }

        protected override void OnDestroy()
        {
            // Only the registered component clears the reference; destroying a second one must not
            // unregister the first.
            if (Instance == this) Instance = null;
        }

        public void Play(string audioId, Action<AudioData> onPlayed = null)
        {
            if (string.IsNullOrEmpty(audioId) || !IsAudioEnabled()) return;
            var data = GetAudio(audioId);
            if (data == null)
            {
                Log("NEMAM DATA PRO " + audioId);
                return;
            }
            Play(data, onPlayed);
        }

        /// <summary>
        /// Requests that fail a check return silently, without calling onPlayed. That callback
        /// belongs to the end of the sound, not to its start.
        /// </summary>
        public void Play(AudioData data, Action<AudioData> onPlayed = null)
        {
            if (data == null || !IsAudioEnabled()) return;
            var group = GetAudioGroup(data);
            if (group == null) return;
            var audio = Audio;
            AudioSource source = null;
            bool music = group.Type is EAudioGroupType.Music or EAudioGroupType.MusicRandom;
            // A random group replaces only the clip. Id, volume, pitch, delay, reverb and lifetime
            // still come from the requested item, so the repeat check and StopSfx work with the
            // requested id, whichever member is heard.
            var member = group.Type is EAudioGroupType.SfxRandom or EAudioGroupType.MusicRandom && group.Audios.Count > 0
                ? group.Audios[EngineRandom.Range(0, group.Audios.Count)]
                : data;
            // Music skips the repeat window and the cut rules. For effects the check comes before
            // the clip is fetched, so a refused request costs no load.
            if (!music && !PrePlayCheck(data, group)) return;
            var clip = GetAudioClip(member);
            // Nothing sounds without a clip: no start and no playing entry, or the entry would never end.
            if (clip == null || audio == null) return;
            // Captures the requested item rather than the random member, because OnEnded looks for
            // the entry by the id that RecordStart stored.
            Action ended = () => OnEnded(data, group, onPlayed);
            // Only clip and volume are taken from the item here. No source comes back, so
            // SetReverb leaves music alone.
            if (music) audio.PlayMusic(clip, data.Volume, true, ended);
            else
            {
                source = audio.PlaySFX(clip, data.Looping, data.Delay, data.Volume, data.Pitch, group.Ducking, group.DuckingVolume, ended);
                if (source == null) return;
            }
            SetReverb(source, data);
            RecordStart(data, group, source);
        }

        /// <summary>
        /// Returns whether the effect may start. It also acts: an outdated start is forgotten, and
        /// CutOthers stops the group's running effects.
        /// </summary>
        private bool PrePlayCheck(AudioData data, GroupSetup group)
        {
            int at = RecentlyPlayedIds.FindIndex(p => p.Id == data.Id);
            if (at >= 0)
            {
                // The limit itself still counts as too early. A refusal leaves the stored start
                // untouched, so repeated requests do not lengthen the window.
                if (Time.TimeSinceStart <= RecentlyPlayedIds[at].Started + SAFE_ZONE) return false;
                RecentlyPlayedIds.RemoveAt(at);
            }
            switch (data.CutType)
            {
                case EAudioCutType.None: return true;
                // The rule looks at the whole group, not just this item: while any effect of the
                // group is listed, the new one is refused.
                case EAudioCutType.CutMyself: return !IsAnyPlaying(group.Id);
                case EAudioCutType.CutOthers:
                    // Walks a copy, because a stop may lead to OnEnded, which removes entries from
                    // the list and would break the loop.
                    if (GroupPlaying.TryGetValue(group.Id, out var playing))
                        foreach (var p in playing.ToArray()) Audio?.StopSFXObject(p.Source);
                    return true;
                default: return false;
            }
        }

        private void RecordStart(AudioData data, GroupSetup group, AudioSource source)
        {
            if (!GroupPlaying.TryGetValue(group.Id, out var list)) GroupPlaying[group.Id] = list = new List<PlayingSourceVo>();
            // The countdown begins at the request, so the delay is added: a lifetime of 2 with a
            // delay of 0.5 is stored as 2.5. Zero marks an effect without a limit.
            if (group.Type is EAudioGroupType.Sfx or EAudioGroupType.SfxRandom)
                list.Add(new PlayingSourceVo { Id = data.Id, Source = source, TTL = data.TTL > 0f ? data.TTL + data.Delay : 0f });
            // One remembered start per id: the latest.
            int at = RecentlyPlayedIds.FindIndex(p => p.Id == data.Id);
            if (at >= 0) RecentlyPlayedIds[at].Started = Time.TimeSinceStart;
            else RecentlyPlayedIds.Add(new PlayingId { Id = data.Id, Started = Time.TimeSinceStart });
        }

        private void OnEnded(AudioData data, GroupSetup group, Action<AudioData> onPlayed)
        {
            // The callback runs before the entry is removed, so IsPlaying called from inside it
            // still finds this effect. It runs for music as well, which has no entry to remove.
            onPlayed?.Invoke(data);
            if (group.Type is not (EAudioGroupType.Sfx or EAudioGroupType.SfxRandom)) return;
            if (!GroupPlaying.TryGetValue(group.Id, out var list)) return;
            int at = list.FindIndex(p => p.Id == data.Id);
            if (at >= 0) list.RemoveAt(at);
        }

        protected override void Update()
        {
            float d = Time.DeltaTime;
            foreach (var list in GroupPlaying.Values)
            {
                for (int i = 0; i < list.Count; i++)
                {
                    var p = list[i];
                    // Zero means no time limit, so such effects run until they end or are stopped
                    // by a call.
                    if (p.TTL <= 0f) continue;
                    p.TTL -= d;
                    // Asked again every frame until the manager reports the end; the end edits the list, so stop on a later pass.
                    if (p.TTL < 0f) m_Expired.Add(p.Source);
                }
            }
            if (m_Expired.Count == 0) return;
            // Stops are made only after the lists have been walked, since the end callback may
            // remove entries from them.
            foreach (var s in m_Expired) Audio?.StopSFXObject(s);
            m_Expired.Clear();
        }

        /// <summary>
        /// Filled and emptied within a single Update. Keeping it as a field spares a new list each
        /// frame.
        /// </summary>
        private readonly List<AudioSource> m_Expired = new();

        public void StopSfx(string id)
        {
            foreach (var list in GroupPlaying.Values)
                foreach (var p in list)
                    if (p.Id == id)
                    {
                        // Only the first match is stopped. The return must follow directly,
                        // because the stop may change the list that is being walked.
                        Audio?.StopSFXObject(p.Source);
                        return;
                    }
        }

        public void StopMusic() => Audio?.StopMusic();

        public void StopAudio(AudioData targetAudio)
        {
            if (targetAudio == null) return;
            var group = GetAudioGroup(targetAudio);
            if (group == null) return;
            // Music is stopped as a whole, whichever music item was passed, because the manager's
            // StopMusic takes no item.
            if (group.Type is EAudioGroupType.Music or EAudioGroupType.MusicRandom) StopMusic();
            else StopSfx(targetAudio.Id);
        }

        public void StopAllSfx()
        {
            // Flattened into an array first, so that end callbacks can shrink the lists while the
            // stops are made.
            var all = GroupPlaying.Values.SelectMany(l => l).ToArray();
            foreach (var p in all) Audio?.StopSFXObject(p.Source);
        }

        /// <summary>
        /// Answers for effects only, as music never gets an entry in the lists.
        /// </summary>
        public bool IsPlaying(string audioId) => GroupPlaying.Values.Any(l => l.Any(p => p.Id == audioId));

        public bool IsAnyPlaying(string idCko) => GroupPlaying.TryGetValue(idCko ?? "", out var list) && list.Count > 0;

        /// <summary>
        /// The group must be the very object in the table; a copy with the same id gives false.
        /// </summary>
        public bool IsAnyPlaying(GroupSetup grup) => grup != null && Data.AudioGroups.Contains(grup) && IsAnyPlaying(grup.Id);

        /// <summary>
        /// Null asks for the total over all groups; a group that has not started anything counts as
        /// 0.
        /// </summary>
        public int CountPlaying(GroupSetup grup) =>
            grup == null ? GroupPlaying.Values.Sum(l => l.Count) : GroupPlaying.TryGetValue(grup.Id, out var list) ? list.Count : 0;

        public AudioData GetAudio(string audioId)
        {
            foreach (var g in Data.AudioGroups)
                foreach (var a in g.Audios)
                    if (a.Id == audioId) return a;
            return null;
        }

        /// <summary>
        /// Matches by id rather than by reference, so a copy of an item finds its group too. If an
        /// id occurs twice, the first group in table order wins.
        /// </summary>
        public GroupSetup GetAudioGroup(AudioData data)
        {
            if (data == null) return null;
            foreach (var g in Data.AudioGroups)
                foreach (var a in g.Audios)
                    if (a.Id == data.Id) return g;
            return null;
        }

        public AudioClip GetAudioClip(AudioData data, Action<AudioClip> callback = null)
        {
            if (!AudioCache.TryGetValue(data.Id, out var clip)) AudioCache[data.Id] = clip = PreloadAudio(data);
            callback?.Invoke(clip);
            return clip;
        }

        public AudioClip PreloadAudio(AudioData audioData)
        {
            // A clip set directly on the item wins over its path.
            if (audioData.Audio != null) return audioData.Audio;
            AudioClip clip = null;
            try
            {
                if (!string.IsNullOrEmpty(audioData.AudioUrl)) clip = LoadResourcesCache.Instance.Load<AudioClip>(audioData.AudioUrl);
            }
            catch (UnauthorizedAccessException) { clip = null; }
            if (clip == null) Log(LoadFailure(audioData));
            return clip;
        }

        public async void PreloadAudioAsync(AudioData audioData, Action<AudioData> onPlayed)
        {
            if (audioData.Audio != null) return;
            AudioClip clip = null;
            // A failed load ends as a null clip and a log entry. Being async void, the method
            // gives its caller nothing to await or catch.
            try { clip = await Resources.LoadAsync<AudioClip>(audioData.AudioUrl); }
            catch (Exception e) when (e is UnauthorizedAccessException or ArgumentException) { clip = null; }
            if (clip == null)
            {
                Log(LoadFailure(audioData));
                return;
            }
            // Stored before Play, so Play finds the clip without a second load; this also replaces
            // a null left by an earlier failure. Play checks the sound setting again, which may
            // have changed during the wait.
            AudioCache[audioData.Id] = clip;
            Play(audioData, onPlayed);
        }

        private static string LoadFailure(AudioData a) => "NELZE NACIST " + a.Name + " (URL: " + a.AudioUrl + " | GUID: " + a.Guid + ")";

        public List<string> GetAudioIds() => Data.AudioGroups.SelectMany(g => g.Audios).Select(a => a.Id).ToList();

        public List<string> GetAudioIds(GroupSetup audioGroup) => audioGroup.Audios.Select(a => a.Id).ToList();

        public bool HasAnyAudio() => Data.AudioGroups.Count > 0 && Data.AudioGroups[0].Audios.Count > 0;

        public bool ReducedOptions(AudioData data) => ReducedOptions(GetAudioGroup(data));

        public bool ReducedOptions(GroupSetup grup) => grup != null && grup.Type is EAudioGroupType.Music or EAudioGroupType.MusicRandom;

        /// <summary>
        /// False while there is no game model or state, so play requests are refused until both
        /// exist.
        /// </summary>
        public bool IsAudioEnabled() => GameModel.Instance?.GameState != null && GameModel.Instance.GameState.IsAudioEnabled;

        public void SwitchAudio()
        {
            var model = GameModel.Instance;
            if (model?.GameState == null) return;
            model.GameState.IsAudioEnabled = !model.GameState.IsAudioEnabled;
            model.m_canSaveGameState = true;
            CheckAudioEnabled();
        }

        public void CheckAudioEnabled()
        {
            if (GameModel.Instance?.GameState == null) return;
            Audio?.SetMute(!GameModel.Instance.GameState.IsAudioEnabled);
        }

        private static void SetReverb(AudioSource source, AudioData data)
        {
            // Zero means the item sets no reverb, and no filter is added for it.
            if (source == null || data == null || data.Reverb == 0) return;
            var filter = source.SceneObject.GetComponent<AudioReverbFilter>() ?? source.SceneObject.AddComponent<AudioReverbFilter>();
            filter.ReverbPreset = data.Reverb;
        }

        public void Log(string message) => EngineLog.Warning("[SoundModel]: " + message);

        /// <summary>
        /// The designers' tool form of a clip path: without its extension and without everything up to the first
        /// "Resources/". Without that folder the cut still takes nine characters, as the tool always did.
        /// </summary>
        internal static string GetUrlAsset(string url)
        {
            int dot = url.IndexOf('.');
            string withoutExtension = dot < 0 ? url : url.Substring(0, dot);
            try
            {
                // For "Assets/Resources/Sounds/click.wav" the folder is found at 7 and its name
                // has 10 characters, so 17 are cut and "Sounds/click" remains.
                return withoutExtension.Remove(0, withoutExtension.IndexOf("Resources/", StringComparison.Ordinal) + "Resources/".Length);
            }
            catch (ArgumentOutOfRangeException e)
            {
                EngineLog.Warning(e.Message);
                // Reached when the text is shorter than the cut: "abc.wav" without the folder asks
                // to remove 9 of 3 characters, and "abc" is returned.
                return withoutExtension;
            }
        }

        /// <summary>The layer's template: the component with the shipped table.</summary>
        [Template(Prefabs.SoundModelNew)]
        public static SceneObject Build()
        {
            var o = new SceneObject("SoundModelNew");
            o.AddComponent<SoundModelNew>().Data = SoundDefinitionsSo.LoadDefault();
            return o;
        }
    }
}
