/*
 * Runs the angel machine's on-screen feedback: lights for collected paylines, the flight of a won
 * line, the presentation of a completed symbol and the markers of the jackpot set. The counter
 * keeps its lights in step with the saved records held by the collecting module, so its Init must
 * run before its records are read or changed. The animator takes a pair of end points from the
 * counter and flies the line there. The popup runs a timed sequence that pays through the jackpot
 * component, lights the marker and passes on the symbols still waiting. Symbols count from 1 and
 * lines from 0.
 */
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.app.specialOffer;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Animation.TimeControler;
using Corvanel.Game.User;

namespace Corvanel.Game.Slot
{
    /// <summary>The line counter: one item per symbol with one light per payline, mirroring the saved line records.</summary>
    public class AngelLineCounter : Behaviour
    {
        /// <summary>
        /// Ordered by symbol, with symbol 1 at index 0.
        /// </summary>
        public List<AngelLineCouterItem> ItemList = new();
        public SceneObject Selector;
        private AngelCollecting collecting;

        /// <summary>
        /// Rebuilds the lights from the saved records. The owner is stored first because the record
        /// lookup goes through it, and all lights are cleared before the saved ones are lit, so
        /// nothing from an earlier state remains.
        /// </summary>
        public void Init(AngelCollecting owner)
        {
            collecting = owner;
            foreach (var item in ItemList) item.ClearAll();
            for (int symbol = 1; symbol <= 8; symbol++)
            {
                var record = GetAngelLineBySymbolType(symbol);
                foreach (int line in record.CollectedLines) ItemOf(record.SymbolType)?.InitLine(line);
            }
        }

        /// <summary>
        /// Gives null for a symbol outside 1 to ItemList.Count, which the callers turn into no
        /// action, a null or a zero position.
        /// </summary>
        private AngelLineCouterItem ItemOf(int symbol) => symbol >= 1 && symbol <= ItemList.Count ? ItemList[symbol - 1] : null;

        /// <summary>
        /// Finds the symbol's record in the saved list, or adds a new one on first request. A mere
        /// lookup can therefore lengthen the saved list, though it does not raise the save version.
        /// </summary>
        public AngelLineVo GetAngelLineBySymbolType(int symbolType)
        {
            var lines = collecting.Data.AngelCollectedLines;
            var record = lines.Find(l => l.SymbolType == symbolType);
            if (record == null) lines.Add(record = new AngelLineVo(symbolType, null));
            return record;
        }

        /// <summary>
        /// Lights all five lines of the item and puts the selector on it. The records are not
        /// touched; ClearAll takes the selector away again.
        /// </summary>
        public void ShowCollectAnimation(int symbolType)
        {
            var item = ItemOf(symbolType);
            if (item == null) return;
            item.ShowCollect();
            if (Selector != null)
            {
                Selector.SetActive(true);
                Selector.Transform.LocalPosition = item.Transform.LocalPosition;
            }
        }

        /// <summary>
        /// Returns the foot and head of one light, or null for an unknown symbol or line. The
        /// animator skips the flight when it gets null.
        /// </summary>
        public Transform[] GetPosition(int symbolType, int line) => ItemOf(symbolType)?.GetLinePosition(line);

        /// <summary>
        /// An unknown symbol gives the zero vector, which a caller cannot tell from a real position
        /// at the origin.
        /// </summary>
        public Vector2 GetPosition(int symbolType) => ItemOf(symbolType)?.Transform.Position ?? Vector2.Zero;

        /// <summary>
        /// Records the line, then plays the light's animation. The record changes at once, whereas
        /// the light takes several seconds to settle.
        /// </summary>
        public void CollectLine(int symbolType, int lineNumber, float delayAnimation)
        {
            var record = GetAngelLineBySymbolType(symbolType);
            // Keeps each line number once per symbol and raises the save version just for a new
            // one. A repeated line still replays the animation below.
            if (!record.CollectedLines.Contains(lineNumber))
            {
                record.CollectedLines.Add(lineNumber);
                UserProfile.Instance?.IncreaseSaveVersion();
            }
            ItemOf(symbolType)?.CollectLine(lineNumber, delayAnimation);
        }

        public void ClearAll(int symbolType)
        {
            Selector?.SetActive(false);
            ItemOf(symbolType)?.ClearAll();
            // Puts a new list in place rather than emptying the old one, so code still holding the
            // old list keeps its contents.
            GetAngelLineBySymbolType(symbolType).CollectedLines = new List<int>();
            UserProfile.Instance?.IncreaseSaveVersion();
        }
    }

    /// <summary>One symbol's item of the counter: five line lights and their end points.</summary>
    public class AngelLineCouterItem : Behaviour
    {
        public List<Image> LineList = new();
        public Transform ItemImage;
        public Transform[] _PositionLine1, _PositionLine2, _PositionLine3, _PositionLine4, _PositionLine5;
        /// <summary>
        /// Filled on the first GetLinePosition call and kept from then on, so the five arrays must
        /// be assigned before it; later changes to them have no effect.
        /// </summary>
        private readonly List<Transform[]> m_Transforms = new();

        /// <summary>
        /// Takes each light's alpha to 0 through a zero-length tween and leaves the other colour
        /// channels alone. The tween is targeted at the image so that InitLine can cancel it.
        /// </summary>
        public void ClearAll()
        {
            foreach (var image in LineList)
            {
                var i = image;
                Tweens.To(() => i.Color.A, a => i.Color = i.Color with { A = a }, 0f, 0f).SetTarget(i);
            }
        }

        public void InitLine(int lineNumber)
        {
            if (lineNumber < 0 || lineNumber >= LineList.Count) return;
            var image = LineList[lineNumber];
            // Cancels a fade still pending from ClearAll, which could otherwise turn the light off
            // after it is set to white.
            Tweens.Kill(image);
            image.Color = Color.White;
        }

        public void ShowCollect()
        {
            foreach (var image in LineList) image.Color = Color.White;
        }

        public Transform[] GetLinePosition(int lineNumber)
        {
            if (m_Transforms.Count == 0) m_Transforms.AddRange(new[] { _PositionLine1, _PositionLine2, _PositionLine3, _PositionLine4, _PositionLine5 });
            return lineNumber >= 0 && lineNumber < m_Transforms.Count ? m_Transforms[lineNumber] : null;
        }

        /// <summary>
        /// Hides the light, blinks it and leaves it lit. A line number without a light is ignored.
        /// </summary>
        public void CollectLine(int lineNumber, float delayAnimation)
        {
            if (lineNumber < 0 || lineNumber >= LineList.Count) return;
            var image = LineList[lineNumber];
            var seq = Tweens.Sequence().SetTarget(this).SetId(MasterEngine.TWEENS_ID);
            seq.AppendCallback(() => image.Color = new Color(1f, 1f, 1f, 0f));
            // Blinking starts at 3 seconds and takes 18 passes of 0.2, ending at 6.6. An even
            // number of back-and-forth passes finishes on alpha 0, so the completion callback has
            // to set white to keep the light on.
            seq.Insert(3f, Tweens.FromTo(a => image.Color = new Color(1f, 1f, 1f, a), 0f, 1f, 0.2f).SetLoops(18, LoopType.Yoyo));
            ((Tween)seq).OnComplete(() => image.Color = Color.White);
        }

        /// <summary>
        /// Blink sequences are targeted at the item and fades at the images, so both kinds of
        /// target must be killed.
        /// </summary>
        protected override void OnDestroy()
        {
            Tweens.Kill(this);
            foreach (var image in LineList) Tweens.Kill(image);
        }
    }

    /// <summary>Draws a won payline over the reels, then flies it into the counter.</summary>
    public class AngelLineAnimator : Behaviour
    {
        public Transform[] _PositionLine1, _PositionLine2, _PositionLine3, _PositionLine4, _PositionLine5;
        /// <summary>The drawn line's clip.</summary>
        public Func<Tween> _AnimationBasic;
        public CustomLineRenderer _LineRenderer;
        public CustomLineRenderer _BasicLineRenderer;
        private readonly List<Transform[]> m_Transforms = new();

        protected override void Start() => Fill();

        private void Fill()
        {
            // Runs from Start and again from AnimateLine, in case a line is requested before
            // Start; the count check prevents duplicates. The arrays must be set by then, since
            // nulls would be cached too.
            if (m_Transforms.Count == 0) m_Transforms.AddRange(new[] { _PositionLine1, _PositionLine2, _PositionLine3, _PositionLine4, _PositionLine5 });
        }

        /// <summary>
        /// Shows the payline over the reels for the length of the clip, then hands over to
        /// CollectAnimation. An unknown line or missing target points end the call before anything
        /// changes on screen.
        /// </summary>
        public void AnimateLine(int linNumber, Transform[] itemLocalPostion, float waitTime)
        {
            Fill();
            if (linNumber < 0 || linNumber >= m_Transforms.Count || itemLocalPostion == null) return;
            _BasicLineRenderer.SceneObject.SetActive(false);
            // The previous flight faded this line to alpha 0, so it needs its full colour back
            // before it is used again.
            SetTint(_BasicLineRenderer, Color.White);
            // Stops the clip or fade of an earlier line; an old fade left running would dim the
            // next flight.
            Tweens.Kill(this);
            _LineRenderer.SceneObject.SetActive(true);
            var ends = m_Transforms[linNumber];
            _LineRenderer.SetPositions(Local(ends[0]), Local(ends[1]), 0f);
            // Without a clip an empty 0.6 second delay takes its place, so the completion callback
            // that starts the flight still has something to hang on.
            var clip = _AnimationBasic?.Invoke() ?? Tweens.DelayedCall(0.6f, () => { });
            clip.SetTarget(this).OnComplete(() => CollectAnimation(linNumber, itemLocalPostion, waitTime));
        }

        /// <summary>
        /// Swaps the drawn line for the flying one and sends it to the counter. It does not check
        /// its arguments: the line number must be valid, the table filled and both target points
        /// present, as AnimateLine ensures.
        /// </summary>
        public void CollectAnimation(int linNumber, Transform[] itemLocalPostion, float waitTime)
        {
            _LineRenderer.SceneObject.SetActive(false);
            _BasicLineRenderer.SceneObject.SetActive(true);
            var ends = m_Transforms[linNumber];
            var toA = Local(itemLocalPostion[0]) + Local(itemLocalPostion[0].Parent);
            var toB = Local(itemLocalPostion[1]) + Local(itemLocalPostion[1].Parent);
            _BasicLineRenderer.SetPositionsAnimation(Local(ends[0]), Local(ends[1]), toA, toB, 1f);
            itemLocalPostion[0].SceneObject.SetActive(false);
            itemLocalPostion[1].SceneObject.SetActive(false);
            var line = _BasicLineRenderer;
            // The fade waits 2 seconds and lasts 3, so the line is gone 5 seconds after the flight
            // starts. Being targeted at this behaviour, it ends when another line is animated or
            // the object is destroyed.
            Tweens.To(() => TintOf(line), c => SetTint(line, c), new Color(1f, 1f, 1f, 0f), 3f).SetDelay(2f).SetTarget(this);
        }

        private static Vector3 Local(Transform t) => t == null ? Vector3.Zero : new Vector3(t.LocalPosition.X, t.LocalPosition.Y, 0f);

        private static Color TintOf(CustomLineRenderer line) => line._Line?.GetComponent<Image>()?.Color ?? Color.White;

        private static void SetTint(CustomLineRenderer line, Color color)
        {
            if (line._Line?.GetComponent<Image>() is { } image) image.Color = color;
        }

        protected override void OnDestroy() => Tweens.Kill(this);
    }

    /// <summary>Presents a completed symbol: it grows to the middle, its reward counts up, flies as coins and is paid.</summary>
    public class AngelMiniWinSymbolPopUp : Behaviour
    {
        /// <summary>
        /// Seconds the reward takes to count up, for symbols 1 to 8 in order.
        /// </summary>
        public static readonly float[] COUNT_UP_TIMES = { 2f, 2.5f, 3f, 3.5f, 4f, 5f, 6f, 8f };

        public Image[] Symbols = Array.Empty<Image>();
        public SceneObject SymbolContainer;
        public SceneObject MiniWin;
        public TextHelper ConisText;
        public AngelCollecting angelCollecting;
        /// <summary>
        /// True from the call to CollectSymbol, including its opening wait, until the end of the
        /// sequence.
        /// </summary>
        public bool IsCollecting;

        protected override void Start()
        {
            MiniWin?.SetActive(false);
            ConisText?.SetPrefix("$");
            if (ConisText != null) ConisText._clearZero = true;
            IsCollecting = false;
        }

        public void Init(AngelCollecting collecting) => angelCollecting = collecting;

        /// <summary>
        /// Returns a duration in seconds, not a rate: a larger value makes a slower count. Symbols
        /// outside 1 to 8 get 1 second.
        /// </summary>
        public static float GetSpeed(int symbol) => symbol >= 1 && symbol <= 8 ? COUNT_UP_TIMES[symbol - 1] : 1f;

        /// <summary>
        /// Seconds from the start of the sequence to the payment. Counting begins at 4, so the full
        /// sum stands for 2 seconds: symbol 3 counts from 4 to 7 and is paid at 9.
        /// </summary>
        public static float PayOutTime(int symbol) => GetSpeed(symbol) + 6f;

        /// <summary>
        /// Hides all symbol pictures and schedules Present 3.5 seconds later. Init must have
        /// supplied the collecting module, because the sequence pays through it.
        /// </summary>
        public void CollectSymbol(int symbol, long reward, Vector2 positionFrom, Vector2 positionTo, List<int> symbolsToCollect)
        {
            IsCollecting = true;
            foreach (var s in Symbols) s.SceneObject.SetActive(false);
            Tweens.DelayedCall(3.5f, () => Present(symbol, reward, positionFrom, positionTo, symbolsToCollect)).SetId(MasterEngine.TWEENS_ID);
        }

        /// <summary>
        /// Lays all steps on one timeline, with the later ones measured from payOut so that they
        /// shift with the length of the count. For symbol 3 payment comes at 9, the symbol flies
        /// off from 9.1 to 9.9, the panel closes at 10.5 and the end comes at 10.8.
        /// </summary>
        private void Present(int symbol, long reward, Vector2 from, Vector2 to, List<int> rest)
        {
            MiniWin.SetActive(true);
            ConisText?.SetNumber(0);
            var picture = symbol >= 1 && symbol <= Symbols.Length ? Symbols[symbol - 1] : null;
            picture?.SceneObject.SetActive(true);
            SymbolContainer.SetActive(true);
            var c = SymbolContainer.Transform;
            // Start and destination are set through Position, while the middle of the flight is
            // LocalPosition zero, the centre of the container's parent.
            c.Position = from;
            c.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            float countUp = GetSpeed(symbol), payOut = PayOutTime(symbol);
            var seq = Tweens.Sequence().SetId(MasterEngine.TWEENS_ID);
            seq.Insert(0.8f, Tweens.To(() => c.LocalScale, v => c.LocalScale = v, Vector3.One, 3f));
            seq.Insert(0.8f, Tweens.To(() => c.LocalPosition, v => c.LocalPosition = v, Vector3.Zero, 3f)
                .OnComplete(() => picture?.SceneObject.GetComponent<TimeAnimatorEngine>()?.ResetAnimation()));
            seq.InsertCallback(4f, () => ConisText?.SetNumberWithAnimation(reward, countUp));
            // The shown sum drops to zero in 0.3 seconds as the payment begins, and the text's
            // interface position is passed along as the starting point.
            seq.InsertCallback(payOut, () =>
            {
                ConisText?.SetNumberWithAnimation(0, 0.3f);
                var start = ConisText != null ? Assets.Main.src.app.components.InterfaceSpace.GetPosition(ConisText.Transform) : Vector3.Zero;
                angelCollecting.AngelJackpotComponent.PayMiniWin(symbol, reward, start);
            });
            seq.Insert(payOut + 0.1f, Tweens.To(() => c.LocalScale, v => c.LocalScale = v, new Vector3(0.4f, 0.4f, 1f), 0.8f));
            seq.Insert(payOut + 0.1f, Tweens.To(() => c.Position, v => c.Position = v, to, 0.8f));
            // The marker in the jackpot set lights up 0.6 seconds after the flight to it has
            // ended, together with the closing of the popup.
            seq.InsertCallback(payOut + 1.5f, () =>
            {
                SymbolContainer.SetActive(false);
                MiniWin.SetActive(false);
                angelCollecting.AngelJackpotComponent.SymbolsCollector.CollectSymbol(symbol);
            });
            seq.InsertCallback(payOut + 1.8f, () => OnEndOfAnimation(rest));
        }

        /// <summary>
        /// Passes the remaining symbols back to the jackpot component; the busy flag is still true
        /// during that call and drops once it returns.
        /// </summary>
        public void OnEndOfAnimation(List<int> symbolsToCollect)
        {
            angelCollecting.AngelJackpotComponent.CollectMiniJackpot(symbolsToCollect);
            IsCollecting = false;
        }
    }

    /// <summary>Shows which symbols are in the jackpot set.</summary>
    public class AngelSymbolsCollectorScript : Behaviour
    {
        public List<Transform> SymbolList = new();

        public void Init() { }

        public void ClearAll()
        {
            foreach (var marker in SymbolList) marker.SceneObject.SetActive(false);
        }

        /// <summary>
        /// Shows the symbol's marker and restarts the animators beneath it. Numbers outside the
        /// list are ignored, and collecting a symbol again just restarts its animation.
        /// </summary>
        public void CollectSymbol(int symbol)
        {
            if (symbol < 1 || symbol > SymbolList.Count) return;
            var marker = SymbolList[symbol - 1];
            marker.SceneObject.SetActive(true);
            foreach (var animator in marker.SceneObject.GetComponentsInChildren<TimeAnimatorEngine>()) animator.ResetAllTimers();
        }
    }
}
