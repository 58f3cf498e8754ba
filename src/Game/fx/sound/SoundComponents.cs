/*
 * Plays or stops sounds when something happens to a scene object. On enabling, the shared base
 * sets up, once, what its condition's event needs: button listeners, or lists of pictures that
 * Update compares with the last ones seen. Events go through Fire, which tests the condition at
 * that moment and then calls Act, where the subclass plays its entries or stops its item. A
 * component without work, such as one with an empty Data list, does neither.
 */
using Assets.External_Assets.Utils;
using Corvanel.Engine;

namespace Assets.Main.src.app.model
{
    /// <summary>When a sound component acts: the event and the screen and machine conditions that must all hold.</summary>
    [Serializable]
    public class SoundCondition
    {
        public enum EPlayEvent
        {
            OnActivated = 0,
            OnDeactivated = 1,
            OnClick = 2,
            OnImageChanged = 3,
            OnSpriteChanged = 4,
        }

        public EPlayEvent PlayEvent;
        public List<NotifCondition> PlayConditions = new();

        public bool IsTrue(EPlayEvent inputEvent)
        {
            // The event must match first; an empty condition list then lets it pass on its own.
            if (inputEvent != PlayEvent) return false;
            foreach (var c in PlayConditions)
                if (!c.IsTrue()) return false;
            return true;
        }
    }

    [Serializable]
    public class PlaySoundData
    {
        public AudioData Sound;
        public bool Customize;
    }

    /// <summary>
    /// Shared hooks of the sound components: enabling, disabling, clicks on the object's buttons and picture changes
    /// of its images and sprite renderers, each tested against the condition before the component acts.
    /// </summary>
    public abstract class SoundConditionComponent : Behaviour
    {
        public SoundCondition Condition;
        public SpriteRenderer[] Sprites;
        public Image[] Images;
        public Sprite[] LastSprites;
        public Sprite[] LastImages;
        /// <summary>
        /// Click listeners stay on through a disable, so this flag keeps a re-enabled component
        /// from adding a second one and acting twice per click.
        /// </summary>
        public bool Initialized;

        protected abstract bool HasWork { get; }

        protected abstract void Act();

        protected override void OnEnable()
        {
            Hook();
            Fire(SoundCondition.EPlayEvent.OnActivated);
        }

        protected override void OnDisable() => Fire(SoundCondition.EPlayEvent.OnDeactivated);

        private void Hook()
        {
            // Returns before the flag is set, so a component given its work later is hooked at its
            // next enabling.
            if (Initialized || Condition == null || !HasWork) return;
            Initialized = true;
            switch (Condition.PlayEvent)
            {
                case SoundCondition.EPlayEvent.OnActivated:
                case SoundCondition.EPlayEvent.OnDeactivated:
                    break;
                case SoundCondition.EPlayEvent.OnSpriteChanged:
                    Sprites = SceneObject.GetComponents<SpriteRenderer>().ToArray();
                    // Starts out all null, so the first Update only records the pictures it finds.
                    LastSprites = new Sprite[Sprites.Length];
                    break;
                case SoundCondition.EPlayEvent.OnImageChanged:
                    Images = SceneObject.GetComponents<Image>().ToArray();
                    LastImages = new Sprite[Images.Length];
                    break;
                // OnClick arrives here; a new event value without its own case would be wired to
                // clicks too.
                default:
                    foreach (var b in SceneObject.GetComponents<Button>()) b.OnClick.AddListener(OnClick);
                    break;
            }
        }

        private void OnClick() => Fire(SoundCondition.EPlayEvent.OnClick);

        private void Fire(SoundCondition.EPlayEvent e)
        {
            if (HasWork && Condition != null && Condition.IsTrue(e)) Act();
        }

        protected override void Update()
        {
            // Hook fills these arrays only for the matching event; a missing renderer counts as
            // having no picture.
            if (Sprites != null && LastSprites != null)
                for (int i = 0; i < Sprites.Length && i < LastSprites.Length; i++)
                    if (Changed(ref LastSprites[i], Sprites[i] == null ? null : Sprites[i].Sprite)) Fire(SoundCondition.EPlayEvent.OnSpriteChanged);
            if (Images != null && LastImages != null)
                for (int i = 0; i < Images.Length && i < LastImages.Length; i++)
                    if (Changed(ref LastImages[i], Images[i] == null ? null : Images[i].Sprite)) Fire(SoundCondition.EPlayEvent.OnImageChanged);
        }

        // The first picture after none is taken silently; any later change, also to none, counts.
        private static bool Changed(ref Sprite last, Sprite current)
        {
            // For none, A, B, none, C the result is true at B and at the second none; C is silent
            // again because it follows none.
            if (last == null)
            {
                if (current != null) last = current;
                return false;
            }
            if (current == last) return false;
            last = current;
            return true;
        }
    }

    /// <summary>Plays its sound-table items when its condition's event happens; machines call <see cref="PlayMe"/>.</summary>
    public class PlaySound : SoundConditionComponent
    {
        public enum EPlaySoundVariant
        {
            Normal = 0,
            NormalRandom = 1,
        }

        public EPlaySoundVariant PlayType;
        public List<PlaySoundData> Data = new();

        protected override bool HasWork => Data != null && Data.Count > 0;

        protected override void Act() => PlayMe();

        public void PlayMe()
        {
            // Repeats the test in HasWork because a direct call does not pass through Fire or its
            // condition, and the random draw needs at least one entry.
            if (Data == null || Data.Count == 0) return;
            switch (PlayType)
            {
                case EPlaySoundVariant.Normal:
                    foreach (var d in Data) PlayEntry(d);
                    break;
                case EPlaySoundVariant.NormalRandom:
                    // Relies on the draw leaving out its upper bound: with 3 entries, index 3
                    // would be past the end.
                    PlayEntry(Data[Randomizer.Range(0, Data.Count)]);
                    break;
            }
        }

        private static void PlayEntry(PlaySoundData d)
        {
            var layer = SoundModelNew.Instance;
            // An entry without a sound is skipped and the rest of the list still plays.
            if (layer == null || d?.Sound == null) return;
            // Customize hands the layer the entry's whole record; otherwise only its id is passed.
            if (d.Customize) layer.Play(d.Sound);
            else layer.Play(d.Sound.Id);
        }
    }

    /// <summary>Stops one sound-table item when its condition's event happens.</summary>
    public class StopSound : SoundConditionComponent
    {
        public AudioData Audio;

        /// <summary>
        /// With no item set, Hook and Fire both stop early, so Act runs only when there is one to
        /// pass on.
        /// </summary>
        protected override bool HasWork => Audio != null;

        protected override void Act() => SoundModelNew.Instance?.StopAudio(Audio);
    }
}
