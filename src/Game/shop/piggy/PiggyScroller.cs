/*
 * Runs the scrolling row of piggies: creating the holders, choosing the current one, scrolling to
 * a piggy and snapping after a drag. PiggyScrollerLoader must be loaded first, since its other
 * methods index into the holders, and SetActive then turns on its per-frame updates. Scripted
 * scrolls and PiggyScrollerSnap both move the same content through the ScrollRectExtensions
 * helpers, so the loader switches the snap off while its own scroll runs. Positions are compared
 * with the transform of the object that carries the components, which stands for the centre of the
 * view.
 */
#nullable enable

using System.Collections;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;
using Ostrevinal.Settings;

/// <summary>The content position that puts a child of a scroll view's content at the viewport's origin.</summary>
public static class ScrollRectExtensions
{
    public static Vector2 GetSnapToPositionToBringChildIntoView(this ScrollRect instance, RectTransform child)
    {
        // Brings pending layout up to date first; otherwise the positions read below could be
        // stale for holders that have just been placed.
        Canvas.ForceUpdateCanvases();
        var viewport = instance.Viewport != null ? instance.Viewport.LocalPosition : Vector3.Zero;
        var local = child.LocalPosition;
        // The content has to move opposite to the child's offset: a child at x 640 in a viewport
        // at 0 gives -640. The child must be a direct child of the content, as its local position
        // is used as it is.
        return new Vector2(-(viewport.X + local.X), -(viewport.Y + local.Y));
    }

    /// <summary>A playing sequence that moves the content's local position to the target.</summary>
    public static Sequence MoveContent(this ScrollRect instance, Vector2 target, float duration, Ease ease)
    {
        var content = instance.Content ?? throw new InvalidOperationException(instance.Name + " has no content to move.");
        var sequence = Tweens.Sequence();
        sequence.Append(Tweens.To(() => content.LocalPosition, p => content.LocalPosition = p, new Vector3(target.X, target.Y, 0f), duration).SetEase(ease));
        // The sequence is already playing when returned; the caller keeps it so that it can be
        // killed or awaited.
        sequence.SetTarget(content);
        sequence.Play();
        return sequence;
    }
}

/// <summary>
/// The row of piggies of the piggy screen: one holder per piggy of the settings, the player's piggy highlighted with
/// the buy button and panels under it, the broken ones before it, the locked ones past the next visible; scrolls to
/// a piggy, hides holders far from the centre and shows the scroll-back button when the player's piggy is far.
/// </summary>
public class PiggyScrollerLoader : Behaviour
{
    public Transform m_ContentParent = null!;
    public TemplateReference m_PiggyHolder = null!;
    public ScrollRect m_Scroller = null!;
    public PiggyScrollerSnap? m_PiggyScrollerSnap;
    /// <summary>Canvas units from the centre past which a holder is hidden.</summary>
    public int m_ItemDisableDistance = 900;
    /// <summary>Canvas units from the centre past which the scroll-back button shows.</summary>
    public int m_YourPiggyButtonVisibility = 200;
    /// <summary>
    /// A scroll shorter than this is done as a jump instead of an animation.
    /// </summary>
    public float m_AnimationScrollingTrashhold = 20f;
    /// <summary>Where the canvas scale comes from; the game's scaler when not set.</summary>
    public CanvasScalerCustom? m_CanvasScaler;

    public PiggyLevelCollection? m_Settings;
    /// <summary>
    /// The index in this list is the piggy index used throughout: holder i shows level i and gets
    /// reward i.
    /// </summary>
    public List<PiggyLevelSettingId>? m_LevelOrder;
    public List<PiggyHolder> m_PiggyHolders = new();
    public int m_CurrentPiggyIndex;
    public Button? m_YourPiggyButton;
    /// <summary>
    /// Set while a scripted scroll holds the row, otherwise null. Drags and snaps don't set it, so
    /// IsScrolling doesn't report them.
    /// </summary>
    public Sequence? m_ScrollTo;
    public bool m_Active;
    public Transform? m_BuyButton;
    /// <summary>
    /// The bonus and the coins below are remembered so that they can be applied again when another
    /// holder becomes current.
    /// </summary>
    public int m_VipBonus;
    public long m_CoinsPanelValue;

    public IReadOnlyList<PiggyHolder> Holders => m_PiggyHolders;
    public int CurrentPiggyIndex => m_CurrentPiggyIndex;
    public bool IsScrolling => m_ScrollTo.HasValue;

    public void Load(PiggyLevelCollection piggySettings)
    {
        m_Settings = piggySettings;
        m_LevelOrder = piggySettings.PiggyLevelsOrder;
        // Starts a new list but leaves holders from an earlier call in the scene, so load a row
        // once.
        m_PiggyHolders = new List<PiggyHolder>(m_LevelOrder.Count);
        var items = new List<SceneObject>(m_LevelOrder.Count);
        for (int i = 0; i < m_LevelOrder.Count; i++)
        {
            var settings = m_LevelOrder[i].GetSettings();
            var holder = m_PiggyHolder.Instantiate<PiggyHolder>(m_ContentParent.SceneObject);
            // All holders are stacked at the origin until PiggyScreenLayout.Lay spreads them out.
            holder.Transform.LocalPosition = Vector3.Zero;
            m_PiggyHolders.Add(holder);
            holder.PiggySettings(settings);
            var island = settings.IslandVisual.Instantiate<PiggyIsland>(holder.SceneObject);
            island.Transform.LocalPosition = Vector3.Zero;
            // Uses the same index as the level order, so PiggyRewards needs an entry for every
            // level.
            holder.SetBackground(island, piggySettings.PiggyRewards[i]);
            items.Add(holder.SceneObject);
        }
        m_PiggyScrollerSnap?.SetItems(items);
    }

    public void GoToYourButton(Button? yourPiggy)
    {
        // Despite its name this doesn't scroll; it connects the button. Each call adds a listener,
        // so connect a button once. With null, the button's visibility check is skipped.
        m_YourPiggyButton = yourPiggy;
        yourPiggy?.OnClick.AddListener(GotoYourPiggy);
    }

    public void GotoYourPiggy() => ScrollToPiggy(m_CurrentPiggyIndex, false, 1f, Ease.OutQuad);

    public void SetCurrentPiggyLevel(int piggyVisualIndex)
    {
        // The old index may not fit the present holders, for example after a load with fewer
        // levels, so it is checked before use.
        if (m_CurrentPiggyIndex >= 0 && m_CurrentPiggyIndex < m_PiggyHolders.Count)
            m_PiggyHolders[m_CurrentPiggyIndex].SetYourPiggyBackground(false);
        // Needs at least one holder: with none the upper bound is -1 and Clamp throws.
        int index = Math.Clamp(piggyVisualIndex, 0, m_PiggyHolders.Count - 1);
        m_CurrentPiggyIndex = index;
        var current = m_PiggyHolders[index];
        current.SetYourPiggyBackground(true);
        current.SetBuyButtonParent(m_BuyButton);
        int nextVisible = m_Settings?.NextVisiblePiggies ?? 0;
        for (int i = 0; i < m_PiggyHolders.Count; i++)
        {
            var holder = m_PiggyHolders[i];
            holder.SetVipBonus(false, m_VipBonus);
            // With index 2, one next visible piggy and 6 holders: 0 and 1 get Angle, 2 and 3
            // Normal, 4 and 5 Locked.
            var state = i < index ? PiggyVisualState.Angle
                : i > index + nextVisible ? PiggyVisualState.Locked
                : PiggyVisualState.Normal;
            holder.SetState(state, i == index);
            // A piggy that keeps its state still moves into or out of the player's place.
            holder.Place(i == index);
        }
        // Comes after the loop, which has just turned the bonus off on every holder, this one
        // included.
        current.SetCoinsValue(m_CoinsPanelValue);
        current.SetVipBonus(true, m_VipBonus);
    }

    public async void ScrollToPiggy(int piggyIndex, bool forced, float timeDuration, Ease ease)
    {
        // Nobody can await an async void method, so exceptions are caught and logged here instead
        // of escaping.
        try { await ScrollToPiggyTask(piggyIndex, forced, timeDuration, ease, false, 0f); }
        catch (Exception e) { EngineLog.Error("PiggyScrollerLoader/ScrollToPiggy: " + e.Message); }
    }

    public async Task ScrollToPiggyTask(int piggyIndex, bool forced, float timeDuration, Ease ease, bool waitAfter, float waitAfterTime)
    {
        int index = Math.Clamp(piggyIndex, 0, m_PiggyHolders.Count - 1);
        var target = m_Scroller.GetSnapToPositionToBringChildIntoView(m_PiggyHolders[index].SceneObject.RequireRectTransform());
        var content = m_Scroller.Content ?? throw new InvalidOperationException(m_Scroller.Name + " has no content to scroll.");
        var to = new Vector3(target.X, target.Y, 0f);
        // With the content at -630 and the target at -640 the distance is 10, below 20, so it
        // jumps.
        if (Vector3.Distance(content.LocalPosition, to) < m_AnimationScrollingTrashhold) forced = true;
        // Stops a fling still in progress, which would carry the content away from the target.
        m_Scroller.Velocity = Vector2.Zero;
        if (forced)
        {
            content.LocalPosition = to;
            // Updates the holders at once, even if the row is inactive and Update does nothing.
            // This path also skips the wait afterwards.
            UpdateVisibility();
            return;
        }
        await ScrollToPos(target, timeDuration, ease);
        if (waitAfter) await MainLoop.Delay(waitAfterTime);
    }

    public async Task ScrollToPos(Vector2 target, float timeDuration, Ease ease)
    {
        // Also kills a snap in progress, which would otherwise pull the content towards another
        // target.
        m_PiggyScrollerSnap?.SetActive(false);
        m_ScrollTo?.Kill();
        var sequence = m_Scroller.MoveContent(target, timeDuration, ease);
        m_ScrollTo = sequence;
        await sequence.WaitForCompletionAsync();
        // A newer scroll owns the row now.
        if (m_ScrollTo.HasValue && !m_ScrollTo.Value.IsActive) m_ScrollTo = null;
        // If a newer scroll took over during the wait, m_ScrollTo holds its active sequence and
        // the snap stays off until that one ends.
        if (!m_ScrollTo.HasValue) m_PiggyScrollerSnap?.SetActive(true);
    }

    public void SetActive(bool active)
    {
        m_Active = active;
        m_PiggyScrollerSnap?.SetActive(active);
        // Switching on also cancels a running scroll, so start scrolls after this call.
        m_ScrollTo?.Kill();
        m_ScrollTo = null;
    }

    protected override void Update()
    {
        if (!m_Active) return;
        UpdateVisibility();
        UpdateYourPiggyButton();
    }

    private float ScaleX
    {
        get
        {
            var scaler = m_CanvasScaler ?? CanvasScalerCustom.Instance;
            float scale = scaler != null ? scaler.CanvasScaleX : 1f;
            // Used as a divisor, so zero or negative scales are replaced by 1.
            return scale > 0f ? scale : 1f;
        }
    }

    /// <summary>Holders farther than the distance from the centre are hidden; only changes are applied.</summary>
    public void UpdateVisibility()
    {
        float x = Transform.Position.X, scale = ScaleX;
        for (int i = 0; i < m_PiggyHolders.Count; i++)
        {
            var holder = m_PiggyHolders[i];
            // World distance divided by the canvas scale gives canvas units. With holders 320
            // apart and one centred, the second neighbour at 640 stays visible and the third at
            // 960 is hidden.
            bool visible = MathF.Abs(x - holder.Transform.Position.X) / scale < m_ItemDisableDistance;
            if (holder.IsVisible != visible) holder.SetVisible(visible);
        }
    }

    private void UpdateYourPiggyButton()
    {
        if (m_YourPiggyButton == null || m_PiggyHolders.Count == 0) return;
        var current = m_PiggyHolders[m_CurrentPiggyIndex];
        // The limit of 200 is less than the 320 between holders, so centring a neighbour already
        // shows the button.
        bool shown = MathF.Abs(Transform.Position.X - current.Transform.Position.X) / ScaleX > m_YourPiggyButtonVisibility;
        if (m_YourPiggyButton.SceneObject.ActiveSelf != shown) m_YourPiggyButton.SceneObject.SetActive(shown);
    }

    public void SetPiggyFullState(bool state) => m_PiggyHolders[m_CurrentPiggyIndex].SetFull(state);

    public void SetAllPiggyFullState(bool state)
    {
        foreach (var holder in m_PiggyHolders) holder.SetFull(state);
    }

    public void OverrideAllState(PiggyVisualState state)
    {
        // The current index is kept, so the next SetCurrentPiggyLevel gives every holder its
        // regular state again.
        for (int i = 0; i < m_PiggyHolders.Count; i++) m_PiggyHolders[i].SetState(state, i == m_CurrentPiggyIndex);
    }

    public Task SetPiggyShards(int piggyIndex)
    {
        int index = Math.Clamp(piggyIndex, 0, m_PiggyHolders.Count - 1);
        var holder = m_PiggyHolders[index];
        holder.SetState(PiggyVisualState.Shards, index == m_CurrentPiggyIndex);
        return holder.PlayShardsAnim();
    }

    /// <summary>
    /// Unlike scrolling and shards, this doesn't clamp the index; it must belong to an existing
    /// holder.
    /// </summary>
    public void DisableInfoBonusPanel(int piggyIndex) => m_PiggyHolders[piggyIndex].DisableInfoBonusPanel();

    public Task PlayCelebration() => m_PiggyHolders[m_CurrentPiggyIndex].PlayCelebration();

    public Vector2 GetInfoBonusPanelPosition(int piggyIndex) => m_PiggyHolders[piggyIndex].GetInfoBonusPanelPosition();

    public void SetVipBonus(int bonus)
    {
        m_VipBonus = bonus;
        m_PiggyHolders[m_CurrentPiggyIndex].SetVipBonus(true, bonus);
    }

    public void SetCoinsPanel(long coinsReward)
    {
        m_CoinsPanelValue = coinsReward;
        m_PiggyHolders[m_CurrentPiggyIndex].SetCoinsValue(coinsReward);
    }

    public void SetBuyButtonParent(Transform? buyButton) => m_BuyButton = buyButton;

    /// <summary>
    /// Stops only the player's dragging; scripted scrolls set the content's position directly and
    /// still work.
    /// </summary>
    public void Lock(bool lockScrolling) => m_Scroller.Horizontal = !lockScrolling;
}

/// <summary>After the player lets go of the row, lets a fling slow down and then snaps the nearest piggy to the centre.</summary>
public class PiggyScrollerSnap : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public ScrollRect m_ScrollRect = null!;
    public float m_VelocityTreshold = 100f;
    /// <summary>
    /// Seconds a snap takes per 1000 units of distance.
    /// </summary>
    public float m_TimeToScroll = 1f;
    public Routine? m_Coroutine;
    public List<SceneObject> m_ScrollerItems = new();
    public Sequence? m_Sequence;
    public bool m_Active;

    public bool IsSnapping => m_Coroutine != null && !m_Coroutine.IsDone;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Lets go of the content as soon as the player grabs it, so the tween doesn't pull against
        // the drag.
        if (m_Active) KillRunningSnap();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!m_Active) return;
        // Ends an earlier snap first, so two routines never move the content together.
        KillRunningSnap();
        m_Coroutine = StartRoutine(SnapToNearestItem());
    }

    public IEnumerator SnapToNearestItem()
    {
        while (MathF.Abs(m_ScrollRect.Velocity.X) > m_VelocityTreshold) yield return null;
        // Clears what is left of the fling, so it doesn't add to the tween's movement.
        m_ScrollRect.Velocity = Vector2.Zero;
        var nearest = GetNearestItem(out float distance);
        if (nearest != null)
        {
            var target = m_ScrollRect.GetSnapToPositionToBringChildIntoView(nearest.RequireRectTransform());
            m_Sequence?.Kill();
            // A distance of 160 gives 160 / 1000 * 1 = 0.16 s, so short corrections are quick.
            var sequence = m_ScrollRect.MoveContent(target, distance / 1000f * m_TimeToScroll, Ease.OutQuad);
            m_Sequence = sequence;
            yield return sequence.WaitForCompletion();
        }
        m_Sequence = null;
        m_Coroutine = null;
    }

    /// <summary>The item nearest to this component in the plane, the first on ties; its distance in world units.</summary>
    public SceneObject? GetNearestItem(out float distance)
    {
        SceneObject? nearest = null;
        // Stays at this value, with a null result, when no live item is left; the caller checks
        // for null before using it.
        distance = float.MaxValue;
        var centre = Transform.Position;
        foreach (var item in m_ScrollerItems)
        {
            if (item.IsNullOrDestroyed()) continue;
            float d = Vector2.Distance(centre, item.Transform.Position);
            if (d < distance)
            {
                distance = d;
                nearest = item;
            }
        }
        return nearest;
    }

    public void KillRunningSnap()
    {
        if (m_Coroutine == null) return;
        // The tween runs on its own, so stopping the routine alone would leave the content moving.
        m_Sequence?.Kill();
        m_Sequence = null;
        StopRoutine(m_Coroutine);
        m_Coroutine = null;
    }

    /// <summary>
    /// Keeps the given list itself, not a copy, so later changes to it affect the snap.
    /// </summary>
    public void SetItems(List<SceneObject> items) => m_ScrollerItems = items ?? new List<SceneObject>();

    public void SetActive(bool active)
    {
        m_Active = active;
        // Switching on starts no snap by itself; the next end of a drag does.
        if (!active) KillRunningSnap();
    }
}
