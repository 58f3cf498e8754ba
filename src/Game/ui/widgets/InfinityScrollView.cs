using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;

public enum InfinityType
{
    Vertical = 0,
    Horizontal = 1,
}

public enum VerticalType
{
    TopToBottom = 0,
    BottomToTop = 1,
}

public enum HorizontalType
{
    LeftToRight = 0,
    RigthToLeft = 1,
}

public enum DetemineLocationType
{
    BaseOnObjectCreate = 0,
    OverrideLocation = 1,
}

/// <summary>
/// A long list in a scroll view with a small pool of item objects: the item that leaves one end moves to the other
/// and is bound to the index coming into view; a jump or a fast fling binds the whole pool again. Fixed skip objects
/// can take a slot before given indices. An item's name, "item_" and its index, is how a jump is noticed, so nothing
/// else may rename pool items.
/// </summary>
public class InfinityScrollView : Behaviour
{
    private const string ItemPrefix = "item_";

    /// <summary>Template path of the item; used when no instantiator is set.</summary>
    public string prefab;
    public ScrollRect scrollRect;
    public RectTransform content;
    public InfinityType scrollType = InfinityType.Vertical;
    public VerticalType verticalType = VerticalType.TopToBottom;
    public HorizontalType horizontalType = HorizontalType.LeftToRight;
    public DetemineLocationType locationType = DetemineLocationType.OverrideLocation;
    public float overrideX;
    public float overrideY;
    public float extraContentLength;
    public float itemSize = 100f;
    public int itemGenerate = 10;
    public int totalNumberItem = 100;
    /// <summary>The largest first visible index the player may scroll to; 0 or less: no lock.</summary>
    public int lockIndex;
    /// <summary>At 1 or more, slide targets count the skip slots before them; also the slots added past the end.</summary>
    public int skipItemSize;
    public List<int> list_skip_Index = new();
    public List<SceneObject> list_skip_Object = new();
    public bool isAutoLinking = true;
    public bool isOverrideSettingScrollbar = true;
    public bool setupOnAwake = true;

    public List<SceneObject> listItem = new();
    public SceneObject[] arrayCurrent;
    public int cacheOld = -1;
    public bool isInit;
    public Func<SceneObject> _InstantioatorFunction;

    /// <summary>Raised after an item has been bound to an index.</summary>
    public Action<int> OnItemReloaded;

    private Action<Vector2> m_OnScroll;

    private bool IsVertical => scrollType == InfinityType.Vertical;
    private bool TopToBottom => IsVertical && verticalType == VerticalType.TopToBottom;
    private bool BottomToTop => IsVertical && verticalType == VerticalType.BottomToTop;
    private bool LeftToRight => !IsVertical && horizontalType == HorizontalType.LeftToRight;

    /// <summary>The directions whose content moves towards positive coordinates as the list advances.</summary>
    private bool AdvancesPositive => TopToBottom || (!IsVertical && horizontalType == HorizontalType.RigthToLeft);

    protected override void Awake()
    {
        if (setupOnAwake) Setup();
    }

    protected override void OnDisable() => DeInit();

    public void DeInit()
    {
        if (content != null) Tweens.Kill(content);
    }

    // ---- set-up ----

    public void Setup(int numberItem)
    {
        totalNumberItem = Math.Max(0, numberItem);
        Setup();
    }

    public void Setup()
    {
        if (string.IsNullOrEmpty(prefab) && _InstantioatorFunction == null)
        {
            EngineLog.Warning("No prefab/Gameobject Item or instantiator linking");
            return;
        }
        SetContentLength(totalNumberItem + list_skip_Index.Count);
        arrayCurrent = new SceneObject[totalNumberItem];
        for (int i = 0; i < itemGenerate; i++)
        {
            if (!isInit)
            {
                if (i >= totalNumberItem) continue;
                var created = CreateItem(i);
                listItem.Add(created);
                Anchor(created);
                Bind(created, i);
                continue;
            }
            if (i >= totalNumberItem)
            {
                if (i < listItem.Count) listItem[i].SetActive(false);
                continue;
            }
            if (listItem.Count == i)
            {
                var created = CreateItem(i);
                listItem.Add(created);
                Anchor(created);
            }
            var item = listItem[i];
            item.SetActive(true);
            Bind(item, i);
        }
        isInit = true;
        PlaceSkipObjects();
        scrollRect = GetComponent<ScrollRect>();
        if (scrollRect != null)
        {
            m_OnScroll ??= _ => OnScroll();
            scrollRect.OnValueChanged.RemoveListener(m_OnScroll);
            scrollRect.OnValueChanged.AddListener(m_OnScroll);
        }
    }

    private void SetContentLength(float slots)
    {
        if (content == null) return;
        float length = extraContentLength + MathF.Truncate(itemSize * slots);
        if (IsVertical) content.SetHeight(length);
        else content.SetWidth(length);
    }

    private SceneObject CreateItem(int index)
    {
        var item = _InstantioatorFunction != null ? _InstantioatorFunction() : Templates.Instantiate(prefab);
        item.Name = ItemName(index);
        item.SetParent(content?.SceneObject);
        item.Transform.LocalScale = Vector3.One;
        if (!item.ActiveSelf) item.SetActive(true);
        return item;
    }

    private void Anchor(SceneObject o)
    {
        if (o.Transform is not RectTransform rt) return;
        if (TopToBottom) rt.Pivot.Y = 1f;
        else if (BottomToTop)
        {
            rt.AnchorMin.Y = rt.AnchorMax.Y = 0f;
            rt.Pivot.Y = 0f;
        }
        else if (LeftToRight) rt.Pivot.X = 0f;
        else
        {
            rt.AnchorMin.X = rt.AnchorMax.X = 1f;
            rt.Pivot.X = 1f;
        }
    }

    /// <summary>Skip objects take their slots among the items; the engine cannot copy a live object, so a switched-off one is used itself.</summary>
    private void PlaceSkipObjects()
    {
        int placed = 0;
        for (int j = 0; j < list_skip_Index.Count && j < list_skip_Object.Count; j++)
        {
            var o = list_skip_Object[j];
            if (o == null || o.IsDestroyed) continue;
            var scale = o.Transform.LocalScale;
            if (!o.ActiveInHierarchy) o.SetActive(true);
            o.SetParent(content?.SceneObject, worldPositionStays: true);
            o.Transform.LocalScale = scale;
            Anchor(o);
            int slot = Math.Min(list_skip_Index[j], totalNumberItem) + placed++;
            float cross = locationType == DetemineLocationType.OverrideLocation
                ? (IsVertical ? overrideX : overrideY)
                : CrossOf(listItem.Count > 0 ? listItem[0] : null);
            o.Transform.LocalPosition = IsVertical ? GetLocationAppear(cross, 0f, slot) : GetLocationAppear(0f, cross, slot);
        }
    }

    private float CrossOf(SceneObject o)
    {
        if (o == null) return 0f;
        var p = o.Transform.LocalPosition;
        return IsVertical ? p.X : p.Y;
    }

    // ---- binding ----

    private void Bind(SceneObject item, int index)
    {
        // Stored first, so a listener of OnItemReloaded already finds the item by its index.
        arrayCurrent[index] = item;
        Reload(item, index);
    }

    /// <summary>Binds an item to an index: its name, its slot's position, its own reload, then the event.</summary>
    public virtual void Reload(SceneObject item, int index)
    {
        item.Name = ItemName(index);
        var p = item.Transform.LocalPosition;
        float x0 = locationType == DetemineLocationType.OverrideLocation ? overrideX : p.X;
        float y0 = locationType == DetemineLocationType.OverrideLocation ? overrideY : p.Y;
        item.Transform.LocalPosition = GetLocationAppear(x0, y0, GetLocaltionWithSkip(index));
        item.GetComponent<InfinityBaseItem>()?.Reload(this, index);
        OnItemReloaded?.Invoke(index);
    }

    public void ReloadCurrent()
    {
        int s = GetCurrentIndex();
        var item = GetItem(s);
        if (item == null || item.IsDestroyed) return;
        item.GetComponent<InfinityBaseItem>()?.Reload(this, s);
    }

    public void InternalReload() => FixFastReload(GetIndexRejectSkip(GetCurrentIndex()));

    /// <summary>Binds the whole pool again when any index inside the window is unbound or bound wrongly.</summary>
    public bool FixFastReload(int index)
    {
        if (arrayCurrent == null) return false;
        int last = Math.Min(index + itemGenerate - 2, totalNumberItem - 1);
        for (int i = Math.Max(0, index + 1); i <= last; i++)
        {
            var bound = arrayCurrent[i];
            if (bound == null || !IsItemName(bound.Name, i))
            {
                ForceReload(index);
                return true;
            }
        }
        return false;
    }

    public void ForceReload(int index)
    {
        if (!isInit || arrayCurrent == null) return;
        Array.Clear(arrayCurrent);
        int start = index + itemGenerate > totalNumberItem ? totalNumberItem - itemGenerate : index;
        start = Math.Max(0, start);
        int count = Math.Min(Math.Min(itemGenerate, listItem.Count), totalNumberItem - start);
        for (int k = 0; k < count; k++) Bind(listItem[k], start + k);
    }

    // ---- scrolling ----

    private void OnScroll()
    {
        if (arrayCurrent == null || arrayCurrent.Length == 0) return;
        int a = GetIndexRejectSkip(GetCurrentIndex());
        if (a == cacheOld) return;
        cacheOld = a;
        if (lockIndex >= 1 && a > lockIndex)
        {
            LockBounce();
            return;
        }
        if (FixFastReload(a)) return;
        if (arrayCurrent[a] == null)
        {
            // Moved back by one slot: the item past the window's end comes to the front.
            int b = a + itemGenerate;
            if (b > totalNumberItem - 1 || arrayCurrent[b] == null) return;
            var it = arrayCurrent[b];
            arrayCurrent[b] = null;
            Bind(it, a);
            return;
        }
        // Moved on by one slot: the item that left the front goes past the window's end.
        if (a < 1 || arrayCurrent[a - 1] == null) return;
        int end = a + itemGenerate - 1;
        if (end > totalNumberItem - 1 || arrayCurrent[end] != null) return;
        var moved = arrayCurrent[a - 1];
        arrayCurrent[a - 1] = null;
        Bind(moved, end);
    }

    private void LockBounce()
    {
        scrollRect?.StopMovement();
        var target = GetAnchoredPosition(lockIndex + 1, 0f);
        target -= IsVertical ? new Vector2(0f, 150f - Screen.Height) : new Vector2(100f - Screen.Width, 0f);
        Tweens.To(() => content.AnchoredPosition, v => content.AnchoredPosition = v, target, 1f).SetTarget(content);
    }

    // ---- indices and positions ----

    /// <summary>The first visible slot (skip slots included); −1 for an empty list.</summary>
    public int GetCurrentIndex()
    {
        float p = AxisProgress(content.AnchoredPosition);
        int index = (int)MathF.Truncate(p / itemSize);
        index = Math.Max(index, 0);
        return Math.Min(index, totalNumberItem - 1);
    }

    /// <summary>How far the content has moved along the list, growing as it advances.</summary>
    private float AxisProgress(Vector2 p) => IsVertical ? (TopToBottom ? p.Y : -p.Y) : (LeftToRight ? -p.X : p.X);

    public SceneObject GetItem(int index) =>
        arrayCurrent == null || index < 0 || index > totalNumberItem - 1 || index >= arrayCurrent.Length ? null : arrayCurrent[index];

    public T GetItem<T>(int index) where T : class
    {
        var item = GetItem(index);
        return item == null || item.IsDestroyed ? null : item.GetComponent<T>();
    }

    public void SetLockIndex(int index)
    {
        if (content == null) return;
        float length = extraContentLength + MathF.Truncate(itemSize * (index + list_skip_Index.Count + 1));
        if (IsVertical) content.SetHeight(length);
        else content.SetWidth(length);
    }

    public void SetLockedIndex(int index) => lockIndex = index;

    public void SetCurrentIndex(int index)
    {
        if (index < 0 || index > totalNumberItem - 1) return;
        content.AnchoredPosition = GetAnchoredPosition(index, 0f);
        FixFastReload(index);
        InternalReload();
    }

    /// <summary>The content position that brings the index to the list's start edge, moved on by shift slots.</summary>
    public Vector2 GetAnchoredPosition(int index, float shift)
    {
        var current = content.AnchoredPosition;
        float axis;
        if (index < 0) axis = 0f;
        else if (index > totalNumberItem - 1)
        {
            // Past the end, not clamped: the vertical forms add the skip size, the horizontal ones take it off.
            axis = IsVertical
                ? itemSize * (totalNumberItem + skipItemSize) * (TopToBottom ? 1f : -1f)
                : itemSize * (totalNumberItem - skipItemSize) * (LeftToRight ? -1f : 1f);
        }
        else
        {
            int k = skipItemSize >= 1 ? CountSkips(index, inclusive: false) : 0;
            float d = itemSize * (index + k + shift);
            axis = GetItemShift(AdvancesPositive ? d : -d);
        }
        return IsVertical ? new Vector2(current.X, axis) : new Vector2(axis, current.Y);
    }

    public void SlideFrom(int fromIndex, int toIndex, float time)
    {
        Tweens.Kill(content);
        content.AnchoredPosition = GetAnchoredPosition(fromIndex, 0f);
        SlideTween(GetAnchoredPosition(toIndex, 0f), time).OnComplete(() => Settle(toIndex));
    }

    public void SlideTo(int toIndex, float time, float shift = 0f, Action onCompleted = null)
    {
        Tweens.Kill(content);
        SlideTween(GetAnchoredPosition(toIndex, shift), time).OnComplete(() =>
        {
            Settle(toIndex);
            onCompleted?.Invoke();
        });
    }

    public Task SlideToTask(int toIndex, float time, float shift, Ease ease)
    {
        Tweens.Kill(content);
        var done = new TaskCompletionSource();
        SlideTween(GetAnchoredPosition(toIndex, shift), time).SetEase(ease).OnComplete(() =>
        {
            Settle(toIndex);
            done.TrySetResult();
        }).OnKill(() => done.TrySetResult());
        return done.Task;
    }

    private Tween SlideTween(Vector2 target, float time) =>
        Tweens.To(() => content.AnchoredPosition, v => content.AnchoredPosition = v, target, time).SetTarget(content);

    private void Settle(int index)
    {
        FixFastReload(index);
        InternalReload();
    }

    /// <summary>The slot of an index: the index plus the skip slots at or before it.</summary>
    public int GetLocaltionWithSkip(int index) => index + CountSkips(index, inclusive: true);

    public int GetIndexRejectSkip(int slot) => Math.Max(0, slot - CountSkips(slot, inclusive: true));

    private int CountSkips(int index, bool inclusive)
    {
        int n = 0;
        foreach (int k in list_skip_Index)
            if (inclusive ? k <= index : k < index) n++;
        return n;
    }

    /// <summary>Clamps a target position to the list.</summary>
    public float GetItemShift(float position)
    {
        float length = itemSize * totalNumberItem;
        return AdvancesPositive ? Math.Clamp(position, 0f, length) : Math.Clamp(position, -length, 0f);
    }

    /// <summary>The local position of a slot; the cross-axis coordinate is given.</summary>
    public Vector3 GetLocationAppear(float x0, float y0, int slot)
    {
        float d = slot * itemSize;
        if (IsVertical) return new Vector3(x0, TopToBottom ? -d : d, 0f);
        return new Vector3(LeftToRight ? d : -d, y0, 0f);
    }

    public float GetContentSize() => content.Rect.Height;

    private static string ItemName(int index) => ItemPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static bool IsItemName(string name, int index) =>
        name != null && name.StartsWith(ItemPrefix, StringComparison.Ordinal)
        && int.TryParse(name.AsSpan(ItemPrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
        && n == index;
}

/// <summary>Base of items that bind themselves: the list and the index they show (int.MinValue while unbound).</summary>
public class InfinityBaseItem : Behaviour
{
    public InfinityScrollView infinityScrollView;
    public int index = int.MinValue;

    public int Index => index;

    public InfinityScrollView GetInfinityScrollView() => infinityScrollView;

    public virtual void Reload(InfinityScrollView list, int index)
    {
        infinityScrollView = list;
        this.index = index;
    }

    public virtual void SelfReload() { }
}

/// <summary>An item that shows the entry of its index from a data source made of child components.</summary>
public abstract class InfinityBaseItemGeneric<T> : InfinityBaseItem where T : class
{
    public SceneObject _ScrolerObjectSetup;
    protected T _item;
    protected ScrolerObjectSetup<T> _SetupObject;

    protected override void Awake() => SetupObjectPool();

    public virtual void SetupObjectPool()
    {
        if (_ScrolerObjectSetup != null) _SetupObject = _ScrolerObjectSetup.GetComponent<ScrolerObjectSetup<T>>();
    }

    public abstract void SetUpItem(T item);

    public virtual T GetItem(int index)
    {
        SetupObjectPool();
        return _SetupObject?.GetObject(index);
    }

    public override void Reload(InfinityScrollView list, int index)
    {
        base.Reload(list, index);
        _item = GetItem(index);
        SetUpItem(_item);
    }
}

/// <summary>A list's entries: the T components of its own object and its active children.</summary>
public class ScrolerObjectSetup<T> : Behaviour where T : class
{
    public T[] _SetupObjects;

    public virtual void SetupObjects()
    {
        if (_SetupObjects == null || _SetupObjects.Length == 0) _SetupObjects = SceneObject.GetComponentsInChildren<T>().ToArray();
    }

    public virtual T GetObject(int index)
    {
        SetupObjects();
        return index >= 0 && index < _SetupObjects.Length ? _SetupObjects[index] : null;
    }
}
