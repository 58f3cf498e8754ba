/*
 * Shows one symbol in a reel cell and switches its sprite, child objects, animation tools and
 * sounds as the reel or a win presentation asks. Init collects the children and tools and must run
 * before the other calls. SetType is the reset point: it stops what runs, then shows the sprite
 * and display objects of the new type and module. The animation calls look up an entry by symbol,
 * multiplier, kind and module, fall back to the all-symbols entry, and start it now or through a
 * delayed routine. StopAnimation cancels those routines and restores the resting look.
 */
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>
    /// The symbol shown in one cell of a reel: its sprite, the display objects of its symbol, and its animations and
    /// sounds at the moments of a spin, all chosen from the designer entries on the item template.
    /// </summary>
    public class DefaultCylinderItem : Behaviour
    {
        public const float DefaultJokerMultiplier = 1f;
        /// <summary>
        /// Entries with this type are the fallback for symbols that have no matching entry of their
        /// own.
        /// </summary>
        public const int AllSymbolType = -1;

        public class SymbolGraphics
        {
            public int Type;
            public Sprite Sprite;
        }

        public Image DefaultImage;
        public List<SymbolGraphics> DefaultImages = new();
        public List<CylinderItemAnimData> AnimObjects = new();
        public List<CylinderItemDisplayData> DisplayObjects = new();
        public List<SpriteRenderer> ChangeColorByLineSpriteRenderers = new();
        public List<Image> ChangeColorByLineImages = new();
        public List<CylinderItemSoundData> AllSoundData = new();

        /// <summary>Builds a copy of this template under a parent; none makes a bare item.</summary>
        public Func<SceneObject, DefaultCylinderItem> Builder;

        public int Type { get; private set; } = -1;
        public bool IsStatic { get; private set; }
        public ICylinderItemCustomDataProcessor[] ItemDataProcessors { get; private set; } = Array.Empty<ICylinderItemCustomDataProcessor>();
        private IAnimToolCylinder[] m_Configurable = Array.Empty<IAnimToolCylinder>();
        private Vector3 m_StartScale = Vector3.One;
        private ModuleType m_CurrentModuleType;
        private readonly List<SceneObject> m_AnimationObjects = new();
        /// <summary>
        /// Routines of delayed animations, kept so that StopAnimation can cancel them before they
        /// light up a symbol that has since changed.
        /// </summary>
        private readonly List<Routine> m_Pending = new();
        private MasterEngine m_Engine;

        /// <summary>Animations started by the last win-line call, for tests and tools.</summary>
        public int AnimationsStarted { get; private set; }

        public ModuleType CurrentModuleType => m_CurrentModuleType;

        public DefaultCylinderItem CreateFor(SceneObject parent) => Builder != null ? Builder(parent) : NewItem(parent);

        internal static DefaultCylinderItem NewItem(SceneObject parent)
        {
            var obj = new SceneObject("Item", true);
            obj.SetParent(parent);
            return obj.AddComponent<DefaultCylinderItem>();
        }

        /// <summary>Collects the tools, processors and child objects once the template's children exist.</summary>
        public virtual void Init(MasterEngine engine, DefaultCylinder cylinder)
        {
            m_Engine = engine;
            m_Configurable = SceneObject.GetComponentsInChildren<IAnimToolCylinder>(true).ToArray();
            ItemDataProcessors = SceneObject.GetComponentsInChildren<ICylinderItemCustomDataProcessor>(true).ToArray();
            // The scale at this moment is the one StopAnimation returns to, so Init has to run
            // while the item is at rest.
            m_StartScale = Transform.LocalScale;
            m_AnimationObjects.Clear();
            // Direct children only: these are what StopAnimationObjects hides.
            for (int i = 0; i < SceneObject.ChildCount; i++) m_AnimationObjects.Add(SceneObject.GetChild(i));
        }

        // ---- appearance ----

        public void SetType(int type, object customData) => SetType(type, m_CurrentModuleType, customData);

        public virtual void SetType(int type, ModuleType module, object customData)
        {
            // The module is set first because the display lookup below filters by it.
            // StopAnimation has to come before SetActivateAnimObjects: it hides the child objects,
            // and in the other order it would hide the new symbol's display again.
            m_CurrentModuleType = module;
            StopAnimation();
            Type = type;
            if (DefaultImage != null) DefaultImage.Sprite = GetDefaultSprite(type);
            var settings = GetDisplaySettingsFinal(type);
            if (settings != null)
            {
                if (DefaultImage != null && DefaultImage.Enabled != settings.DefaultImageEnabled) DefaultImage.Enabled = settings.DefaultImageEnabled;
                SetActivateAnimObjects(true, settings);
            }
            else if (DefaultImage != null && !DefaultImage.Enabled)
            {
                DefaultImage.Enabled = true;
            }
            if (customData != null)
                foreach (var processor in ItemDataProcessors) processor.Setup(customData);
        }

        public void SetActive(bool active)
        {
            if (SceneObject.ActiveSelf != active) SceneObject.SetActive(active);
        }

        public void SetIsStatic(bool isStatic) => IsStatic = isStatic;

        /// <summary>
        /// Switches the sprite and the symbol's display objects together, so an animation entry
        /// with DefaultImageEnabled off hides both.
        /// </summary>
        public void SetActiveDefaultImage(bool active)
        {
            if (DefaultImage != null && DefaultImage.Enabled != active) DefaultImage.Enabled = active;
            var settings = GetDisplaySettingsFinal(Type);
            if (settings != null) SetActivateAnimObjects(active, settings);
        }

        // Loops, not Find with a lambda: a reel re-types its items every few frames of a spin.
        public Sprite GetDefaultSprite(int symbolType)
        {
            foreach (var g in DefaultImages)
                if (g.Type == symbolType) return g.Sprite;
            return null;
        }

        public void SetActivateAnimObjects(bool active, CylinderItemDisplayData settings)
        {
            foreach (var d in settings.Displays)
                if (d.ActivateObject != null && !d.ActivateObject.IsDestroyed) d.ActivateObject.SetActive(active);
        }

        /// <summary>
        /// Wraps from the highest type to the lowest: with types 0 to 7, symbol 7 gives 0. Max
        /// throws on an empty symbol list.
        /// </summary>
        public int GetNextSymbol(int symbol)
        {
            var types = m_Engine.GraphicSo.Symbols.Data.Select(s => s.Type).ToList();
            return symbol + 1 > types.Max() ? types.Min() : symbol + 1;
        }

        // ---- animation ----

        public void Animate(CylinderItemAnimData animData)
        {
            // Null is allowed, so callers can pass the result of a failed lookup straight in.
            if (animData == null) return;
            // The count keeps growing over the item's life, so compare two readings to learn how
            // many animations one call started.
            AnimationsStarted++;
            // The display objects are switched before the animation's own objects are turned on,
            // so an object used by both ends up active.
            SetActiveDefaultImage(animData.DefaultImageEnabled);
            AnimateObjects(animData);
            AnimateSo(animData);
        }

        public void Animate(WinLineVo winLineVo, int itemOrder, Color lineColor, float speedMultiplier) =>
            Animate(winLineVo._betWinMultiplier, winLineVo._jokerMultiplier, itemOrder, lineColor, speedMultiplier);

        /// <summary>The win-line animation: the cells of a line light up one after another, <c>Delay</c> apart.</summary>
        public void Animate(float multiplier, float jokerMultiplier, int itemOrder, Color lineColor, float speedMultiplier)
        {
            ChangeColor(lineColor);
            StopAnimationSo();
            var animData = GetAnimSettingsFinal(multiplier, Type, jokerMultiplier, CylinderItemAnimData.AnimType.Normal);
            if (animData == null) return;
            // With a Delay of 0.2, cell 3 at speed 2 starts after 0.2 * 3 / 2 = 0.3 s, and cell 0
            // starts within this call. speedMultiplier must be above 0.
            float at = animData.Delay * itemOrder / speedMultiplier;
            for (int i = 0; i < animData.Repeats; i++) Schedule(at, () => Animate(animData));
        }

        /// <summary>
        /// Returns 0 without an entry, otherwise the entry's Delay plus Duration; the caller's
        /// delay is not included. Delay 0.1, Duration 1 and a delay of 0.5 start the animation at
        /// 0.6 s and return 1.1.
        /// </summary>
        public float Animate(float customMultiplier, float delay)
        {
            StopAnimationSo();
            var settings = GetAnimSettingsFinal(customMultiplier, Type, 1f, CylinderItemAnimData.AnimType.Normal);
            if (settings == null) return 0f;
            Schedule(settings.Delay + delay, () => Animate(settings));
            return settings.Delay + settings.Duration;
        }

        private void Schedule(float seconds, Action action)
        {
            // Without a wait the action runs inside the call and never enters m_Pending.
            if (seconds <= 0f)
            {
                action();
                return;
            }
            // The delay belongs to the win presentation, which runs on the machine's routine host and goes on while a
            // popup hides the reels: timed there, the item lights up on time whether it is shown or not.
            var later = Later(seconds, action);
            m_Pending.Add(m_Engine?.Coroutines is { IsDestroyed: false } host ? host.StartRoutine(later) : StartRoutine(later));
        }

        private System.Collections.IEnumerator Later(float seconds, Action action)
        {
            yield return new WaitSeconds(seconds);
            // The host can outlive the item, so the item is checked again after the wait.
            if (!IsDestroyed) action();
        }

        public void PreAnimate(WinLineVo winLineVo) => PreAnimate(winLineVo._betWinMultiplier, winLineVo._jokerMultiplier);

        public void PreAnimate(float multiplier, float jokerMultiplier) =>
            Animate(GetAnimSettingsFinal(multiplier, Type, jokerMultiplier, CylinderItemAnimData.AnimType.PreAnim));

        /// <summary>
        /// A multiplier of 0 matches only entries whose WinMultiplier is 0 or below; those with a
        /// higher threshold are passed over.
        /// </summary>
        public void AnimateCylinderStop() => Animate(GetAnimSettingsFinal(0f, Type, 1f, CylinderItemAnimData.AnimType.CylinderStop));

        public void AnimateFeatureStart() => Animate(GetAnimSettingsFinal(0f, Type, 1f, CylinderItemAnimData.AnimType.FeatureStart));

        /// <summary>Dimming uses the non-win entry for all symbols, whatever the item shows.</summary>
        public void SetIsDisabled(bool isDisabled, float totalMultiplier)
        {
            if (isDisabled) AnimateNonWin(totalMultiplier);
            else StopAnimationSo();
        }

        /// <summary>
        /// Goes to AnimateSo directly, so the sprite, the child objects and AnimationsStarted stay
        /// as they are.
        /// </summary>
        public void AnimateNonWin(float totalMultiplier) =>
            AnimateSo(GetAnimSettingsFinal(totalMultiplier, AllSymbolType, 1f, CylinderItemAnimData.AnimType.NonWin));

        public void StopAnimationNonWin() => StopAnimationSo();

        /// <summary>
        /// The scale is restored last, once the tools that may have changed it are off, and is
        /// written only when it is off by about 0.00001 or more.
        /// </summary>
        public void StopAnimation()
        {
            if (DefaultImage != null && !DefaultImage.Enabled) DefaultImage.Enabled = true;
            StopAnimationSo();
            StopAnimationObjects();
            foreach (var r in m_Pending) r.Stop();
            m_Pending.Clear();
            if (Vector3.DistanceSquared(Transform.LocalScale, m_StartScale) >= 1e-10f) Transform.LocalScale = m_StartScale;
        }

        public void StopAnimationSo()
        {
            foreach (var tool in m_Configurable) tool.Enable(false);
        }

        public void StopAnimationObjects()
        {
            foreach (var obj in m_AnimationObjects)
                if (obj != null && !obj.IsDestroyed && obj.ActiveSelf) obj.SetActive(false);
            // The default image may sit on one of the children just hidden, so its object is
            // turned on again.
            var image = DefaultImage?.SceneObject;
            if (image != null && !image.ActiveSelf) image.SetActive(true);
        }

        /// <summary>
        /// SetType gets null data here, so the processors are not run again.
        /// </summary>
        public void ResetAnimation()
        {
            StopAnimation();
            SetType(Type, m_CurrentModuleType, null);
        }

        public void AnimateObjects(CylinderItemAnimData animData)
        {
            foreach (var a in animData.Animations)
                if (a.ActivateObject != null && !a.ActivateObject.IsDestroyed) a.ActivateObject.SetActive(true);
        }

        public void AnimateSo(CylinderItemAnimData animData)
        {
            if (animData == null) return;
            // Every configuration is handed out before any tool is enabled. SetConfig reports
            // whether a tool took it, and a tool that took none is not enabled here.
            var noted = new List<IAnimToolCylinder>();
            foreach (var data in animData.AnimateDefaultSo)
            {
                if (data.PlayAnim == null) continue;
                foreach (var tool in m_Configurable)
                    if (tool.SetConfig(data.PlayAnim)) noted.Add(tool);
            }
            foreach (var tool in noted) tool.Enable(true);
        }

        public void ChangeColor(Color lineColor)
        {
            foreach (var r in ChangeColorByLineSpriteRenderers) r.Color = lineColor;
            foreach (var i in ChangeColorByLineImages) i.Color = lineColor;
        }

        /// <summary>
        /// Looks up the line's symbol type, not the item's. Three positions with Delay 0.2 and
        /// Duration 1 give 1 + 0.2 * 3 = 1.6 s; no positions or no entry give 0.
        /// </summary>
        public float GetAnimationDuration(WinLineVo winLine)
        {
            int n = winLine._winningPositions?.Count ?? 0;
            if (n == 0) return 0f;
            var entry = GetAnimSettingsFinal(winLine._betWinMultiplier, winLine._symbolType, winLine._jokerMultiplier, CylinderItemAnimData.AnimType.Normal);
            return entry == null ? 0f : entry.Duration + entry.Delay * n;
        }

        /// <summary>
        /// The caller's delay is added per item: Duration 1, Delay 0.2, a delay of 0.1 and 3 items
        /// give 1.9 s.
        /// </summary>
        public float GetAnimationDuration(int itemsCount, float customMultiplier, float delay)
        {
            var entry = GetAnimSettingsFinal(customMultiplier, Type, 1f, CylinderItemAnimData.AnimType.Normal);
            return entry == null ? 0f : entry.Duration + (entry.Delay + delay) * itemsCount;
        }

        // ---- lookups ----

        public CylinderItemAnimData GetAnimSettings(float winMultiplier, int symbolType, float jokerMultiplier, CylinderItemAnimData.AnimType animType)
        {
            // Without a joker, the entry with the highest WinMultiplier not above the win is
            // chosen, the later one on a tie: thresholds 0, 5 and 20 with a win of 12 give the
            // entry for 5. A joker above 1 in a Normal animation instead takes the first entry
            // with that same JokerMultiplier, and the result is null, not a plain entry, when
            // there is none.
            CylinderItemAnimData best = null;
            bool joker = jokerMultiplier > 1f && animType == CylinderItemAnimData.AnimType.Normal;
            foreach (var e in AnimObjects)
            {
                if (e.SymbolType != symbolType || winMultiplier < e.WinMultiplier || e.AnimationType != animType || e.Module != m_CurrentModuleType) continue;
                if (joker)
                {
                    if (Multipliers.Approximately(e.JokerMultiplier, jokerMultiplier)) return e;
                    continue;
                }
                if (!Multipliers.Approximately(e.JokerMultiplier, 1f)) continue;
                if (best == null || e.WinMultiplier >= best.WinMultiplier) best = e;
            }
            return best;
        }

        /// <summary>
        /// The fallback keeps the same conditions, so a joker of 2 tries the all-symbols entry for
        /// 2, not the symbol's own plain entry.
        /// </summary>
        public CylinderItemAnimData GetAnimSettingsFinal(float winMultiplier, int symbolType, float jokerMultiplier, CylinderItemAnimData.AnimType animType) =>
            GetAnimSettings(winMultiplier, symbolType, jokerMultiplier, animType) ?? GetAnimSettings(winMultiplier, AllSymbolType, jokerMultiplier, animType);

        public CylinderItemDisplayData GetDisplaySettings(int symbolType)
        {
            foreach (var d in DisplayObjects)
                if (d.SymbolType == symbolType && d.Module == m_CurrentModuleType) return d;
            return null;
        }

        public CylinderItemDisplayData GetDisplaySettingsFinal(int symbolType) => GetDisplaySettings(symbolType) ?? GetDisplaySettings(AllSymbolType);

        /// <summary>
        /// Picks the highest ItemsCount not above itemsCount: entries for 1 and 3 with 2 items give
        /// the one for 1. The module isn't checked here, unlike for animations and displays.
        /// </summary>
        public CylinderItemSoundData GetSoundSettings(int itemsCount, int symbolType, CylinderItemSoundData.SoundType soundType)
        {
            CylinderItemSoundData best = null;
            foreach (var e in AllSoundData)
            {
                if (e.SymbolType != symbolType || itemsCount < e.ItemsCount || e.Type != soundType) continue;
                if (best == null || e.ItemsCount >= best.ItemsCount) best = e;
            }
            return best;
        }

        public CylinderItemSoundData GetSoundSettingsFinal(int itemsCount, int symbolType, CylinderItemSoundData.SoundType soundType) =>
            GetSoundSettings(itemsCount, symbolType, soundType) ?? GetSoundSettings(itemsCount, AllSymbolType, soundType);

        // ---- sound ----

        /// <summary>Plays the item's sounds of one kind; an entry without sounds plays nothing.</summary>
        public void PlayAudio(int itemsCount, int symbolType, CylinderItemSoundData.SoundType soundType, Action<AudioData> onPlayed)
        {
            bool incremental = soundType == CylinderItemSoundData.SoundType.OnWinLineArrayIncremental;
            // Incremental sounds use the entry for one item and take itemsCount as the position in
            // its list, held at the last sound: with 4 sounds, a count of 2 plays index 2 and a
            // count of 9 plays index 3. onPlayed is handed on only in the last branch.
            var entry = GetSoundSettingsFinal(incremental ? 1 : itemsCount, symbolType, soundType);
            var sounds = entry?.Sounds;
            if (sounds == null || sounds.Count == 0) return;
            var layer = SoundModelNew.Instance;
            if (incremental) layer?.Play(sounds[Math.Min(itemsCount, sounds.Count - 1)].Id);
            else if (soundType == CylinderItemSoundData.SoundType.NormalRandom) layer?.Play(sounds[Randomizer.Range(0, sounds.Count)].Id);
            else
                foreach (var s in sounds) layer?.Play(s.Id, onPlayed);
        }

        public bool IsPlayingAudio()
        {
            var layer = SoundModelNew.Instance;
            // Asks by sound id over all entries, so the same id started by another item counts as
            // well.
            return layer != null && AllSoundData.Any(e => e.Sounds.Any(s => layer.IsPlaying(s.Id)));
        }
    }
}
