using System.Text.Json.Serialization;
using Corvanel.Engine;

namespace Assets.Main.src.app.model
{
    public enum EAudioCutType
    {
        None = 0,
        CutOthers = 1,
        CutMyself = 2,
    }

    public enum EAudioGroupType
    {
        Sfx = 0,
        SfxRandom = 1,
        Music = 2,
        MusicRandom = 3,
    }

    /// <summary>One item of the sound table, played by its id.</summary>
    [Serializable]
    public class AudioData
    {
        public string Id = System.Guid.NewGuid().ToString("D");
        public string Guid = "";
        public string Name = "";
        /// <summary>A clip given directly (tests, tools); the table names clips by <see cref="AudioUrl"/>.</summary>
        [JsonIgnore] public AudioClip Audio;
        public string AudioUrl = "";
        public float Volume = 1f;
        public float Pitch = 1f;
        public float Delay;
        public float TTL;
        public bool Looping;
        public int Reverb;
        public EAudioCutType CutType;
        public bool CodeSupport;

        public AudioData Setup(string guid)
        {
            Guid = guid;
            return this;
        }

        public AudioData CopyFrom(AudioData target)
        {
            Id = target.Id;
            Guid = target.Guid;
            Name = target.Name;
            Audio = target.Audio;
            AudioUrl = target.AudioUrl;
            Volume = target.Volume;
            Pitch = target.Pitch;
            Delay = target.Delay;
            TTL = target.TTL;
            Looping = target.Looping;
            Reverb = target.Reverb;
            CutType = target.CutType;
            return this;
        }

        public bool IsEqual(AudioData target) => target != null && Id == target.Id && Guid == target.Guid && AudioUrl == target.AudioUrl;
    }

    [Serializable]
    public class GroupSetup
    {
        public string Id = "";
        public string Name = "";
        public EAudioGroupType Type;
        public DuckingMode Ducking;
        public float DuckingVolume;
        public List<AudioData> Audios = new();

        public GroupSetup Setup(string name)
        {
            Name = name;
            Id = System.Guid.NewGuid().ToString("D");
            return this;
        }
    }

    /// <summary>The designers' sound table: groups of items in designer order.</summary>
    [Serializable]
    [ReadAtStartUp]
    public class SoundDefinitionsSo
    {
        /// <summary>Content path of the shipped table.</summary>
        public const string Path = "Sounds/SoundDefinitions";

        public List<GroupSetup> AudioGroups = new();

        /// <summary>The shipped table; an empty one when it is missing or unreadable (logged).</summary>
        public static SoundDefinitionsSo LoadDefault()
        {
            var text = Resources.LoadText(Path);
            if (text == null) return new SoundDefinitionsSo();
            if (EngineJson.TryDeserialize<SoundDefinitionsSo>(text, out var table, out var error) && table != null) return table;
            EngineLog.Error("[SoundModel]: the sound table cannot be read: " + error);
            return new SoundDefinitionsSo();
        }
    }

    /// <summary>One effect that plays, recorded under its group.</summary>
    public class PlayingSourceVo
    {
        public string Id = "";
        public AudioSource Source;
        public float TTL;
    }

    /// <summary>The latest start of an id, for the refusal window.</summary>
    public class PlayingId
    {
        public string Id;
        public float Started;
    }
}
