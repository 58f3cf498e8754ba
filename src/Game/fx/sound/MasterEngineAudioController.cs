using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel;
using Corvanel.Framework.Core;

namespace Assets.Main.src.game.SlotEngine.Audio
{
    /// <summary>A machine's sound set by sound id.</summary>
    /// <remarks>Warmed at start-up: every machine's opening reads the default set, and the first read built its
    /// reader in the opening's frame.</remarks>
    [Serializable]
    [ReadAtStartUp]
    public class MasterEngineAudioData
    {
        [Serializable]
        public class SoundId
        {
            public string Id;
        }

        public SoundId SoundtrackMusic = new();
        public SoundId CollectMusic = new();
        public SoundId CollectSound = new();
        public SoundId SpinSound = new();
        public SoundId SpinStopSound = new();
        public SoundId BigWinPreAnim = new();

        /// <summary>Content path of the default machine set.</summary>
        public const string DefaultPath = "Sounds/DefaultMachineAudio";

        /// <summary>The shipped default set; an empty set when it is missing or unreadable.</summary>
        public static MasterEngineAudioData LoadDefault() =>
            Corvanel.Engine.EngineJson.TryDeserialize<MasterEngineAudioData>(Corvanel.Engine.Resources.LoadText(DefaultPath), out var set, out _) && set != null
                ? set
                : new MasterEngineAudioData();
    }

    /// <summary>A feature game's own sound set, used instead of the machine's while the feature game is active.</summary>
    [Serializable]
    [ReadAtStartUp]
    public class FeatureAudioData : MasterEngineAudioData { }

    /// <summary>A machine controller with its sound set.</summary>
    public abstract class AudioMachineEngine : MachineEngine
    {
        public MasterEngineAudioData Audio = new();
    }

    /// <summary>A feature module with its own sound set.</summary>
    public abstract class AudioMachineFeature : Modules.MachineFeature
    {
        public FeatureAudioData Audio;
    }

    /// <summary>Plays the current set's sounds on the spin messages and when the last popup over the machine closes.</summary>
    public class MasterEngineAudioController
    {
        public AudioMachineEngine myEngine;
        public AudioMachineFeature myFeature;

        public MasterEngineAudioController(AudioMachineEngine engine, AudioMachineFeature feature)
        {
            myEngine = engine;
            myFeature = feature;
            Messages.Subscribe(ChannelId.SLOT_START_SPIN, OnStartSpin);
            Messages.Subscribe(ChannelId.SLOT_SPIN_WIN, OnSpinWin);
            Messages.Subscribe(ChannelId.SLOT_CYLINDER_STOP, OnCylinderStop);
            Messages.Subscribe(ChannelId.SLOT_CLAIM_WIN, OnClaimWin);
            Messages.Subscribe(ChannelId.SLOT_ANIM_WIN_COMPLETED, OnAnimWinCompleted);
            Messages.Subscribe(ChannelId.SLOT_FEATURE_SPIN, OnFeatureSpin);
            ScreenHolder.Instance?.SIGNAL_CLOSE_POPUP.AddListener(OnPopupClosed);
            Play(Current.SoundtrackMusic);
        }

        public void Deinit()
        {
            Messages.Unsubscribe(ChannelId.SLOT_START_SPIN, OnStartSpin);
            Messages.Unsubscribe(ChannelId.SLOT_SPIN_WIN, OnSpinWin);
            Messages.Unsubscribe(ChannelId.SLOT_CYLINDER_STOP, OnCylinderStop);
            Messages.Unsubscribe(ChannelId.SLOT_CLAIM_WIN, OnClaimWin);
            Messages.Unsubscribe(ChannelId.SLOT_ANIM_WIN_COMPLETED, OnAnimWinCompleted);
            Messages.Unsubscribe(ChannelId.SLOT_FEATURE_SPIN, OnFeatureSpin);
            ScreenHolder.Instance?.SIGNAL_CLOSE_POPUP.RemoveListener(OnPopupClosed);
        }

        /// <summary>The active feature game's set when it has one, else the machine's.</summary>
        private MasterEngineAudioData Current =>
            myFeature != null && myFeature.Audio != null && myFeature.IsActive ? myFeature.Audio : myEngine.Audio ?? new MasterEngineAudioData();

        private static void Play(MasterEngineAudioData.SoundId sound) => SoundModelNew.Instance?.Play(sound?.Id);

        private static void Stop(MasterEngineAudioData.SoundId sound) => SoundModelNew.Instance?.StopSfx(sound?.Id);

        private void OnStartSpin(string slotId, long bet, bool freeSpin) => Play(Current.SpinSound);

        private void OnFeatureSpin() => Play(Current.SpinSound);

        private void OnCylinderStop(bool last)
        {
            if (last) Stop(Current.SpinSound);
            Play(Current.SpinStopSound);
        }

        private void OnSpinWin(string slotId, long win)
        {
            if (win > 0) Play(Current.SoundtrackMusic);
        }

        private void OnAnimWinCompleted() => Play(Current.CollectMusic);

        private void OnClaimWin(string slotId, long win)
        {
            Play(Current.CollectSound);
            Play(Current.SoundtrackMusic);
        }

        private void OnPopupClosed(ScreenItem item, bool closeAll)
        {
            var holder = ScreenHolder.Instance;
            if (holder != null && holder.PopUpCount() == 0 && LobbyScreens.SlotScreen != null && holder.IsCurrentScreen(LobbyScreens.SlotScreen)) Play(Current.SoundtrackMusic);
        }
    }
}
