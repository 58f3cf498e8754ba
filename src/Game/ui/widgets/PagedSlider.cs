/*
 * Pages a horizontal scroll rect and copies the templates its pages and dots are made from. Init
 * collects the pages in index order, builds the dots and starts the first settling. Buttons, keys,
 * dots and drags then change the current index and end in GoToCurrentGroup, which refreshes
 * buttons, text and dot, works out the target position and switches isLerping on. From then on
 * Update calls SnapToGroup each frame until the content is close enough. The receiver is told
 * through reflection, once when a change starts and once when it has settled.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;

/// <summary>One page of a paged slider.</summary>
public class Group : Behaviour
{
    /// <summary>
    /// Init sorts pages by this, and OnDragEnd uses it as a position in the sorted array, so values
    /// must run from 0 without gaps or repeats.
    /// </summary>
    public int Index;
    /// <summary>No pointer for this page, and it is not counted in the page text.</summary>
    public bool _ExcludeFromPointers;

    /// <summary>A page made from a template under a parent, with its grid fixed to a number of columns.</summary>
    public static SceneObject CreateGroup(string template, SceneObject parent, int index, int columnCount)
    {
        // Names count from 1 with two digits, so index 0 becomes "Group-01".
        var page = CopyAt(template, parent, "Group-" + (index + 1).ToString("D2", CultureInfo.InvariantCulture));
        if (page == null) return null;
        var group = page.GetComponent<Group>() ?? page.AddComponent<Group>();
        group.Index = index;
        var grid = page.GetComponent<GridLayoutGroup>();
        if (grid != null)
        {
            grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
            grid.ConstraintCount = columnCount;
        }
        return page;
    }

    /// <summary>A copy of a template at its parent's origin, unrotated, unscaled, with zero offsets.</summary>
    internal static SceneObject CopyAt(string template, SceneObject parent, string name)
    {
        var o = Templates.Instantiate(template, parent);
        if (o == null) return null;
        o.Name = name;
        o.Transform.LocalRotation = 0f;
        o.Transform.LocalScale = Vector3.One;
        // On a rect, zero offsets put the corners on the anchors, so the template's anchors decide
        // the size of the copy.
        if (o.Transform is RectTransform rt)
        {
            rt.OffsetMin = Vector2.Zero;
            rt.OffsetMax = Vector2.Zero;
        }
        else o.Transform.LocalPosition = Vector3.Zero;
        return o;
    }
}

/// <summary>A dot standing for one page of a paged slider.</summary>
public class Pointer : Behaviour
{
    /// <summary>
    /// The alpha of a new pointer, and the one a pointer returns to when its page is left.
    /// </summary>
    public const float DimmedAlpha = 0.3f;

    public Group group;

    /// <summary>
    /// Returns null without a page, template path or parent. The template may lack a Button or an
    /// Image; the click or the dimming is then left out.
    /// </summary>
    public static SceneObject CreatePointer(int index, SceneObject page, string template, SceneObject parent, Action onClick, Sprite disabledSprite)
    {
        if (page == null || string.IsNullOrEmpty(template) || parent == null) return null;
        var o = Group.CopyAt(template, parent, "Pointer-" + (index + 1).ToString("D2", CultureInfo.InvariantCulture));
        if (o == null) return null;
        var pointer = o.GetComponent<Pointer>() ?? o.AddComponent<Pointer>();
        pointer.group = page.GetComponent<Group>();
        if (onClick != null) o.GetComponent<Button>()?.OnClick.AddListener(onClick);
        var image = o.GetComponent<Image>();
        if (image != null)
        {
            image.Alpha = DimmedAlpha;
            if (disabledSprite != null) image.Sprite = disabledSprite;
        }
        return o;
    }
}

/// <summary>
/// Turns a horizontal scroll rect into a pager that always settles on one page: by dragging (a flick goes one page
/// on), by buttons, by the arrow keys or by the page pointers. Only the current page and its neighbours keep their
/// content switched on. Page changes are reported by message to a receiver.
/// </summary>
public class ScrollSlider : Behaviour
{
    public GridLayoutGroup groupsGridLayout;
    public GridLayoutGroup pointersGridLayout;
    public bool createGroupsPointers = true;
    /// <summary>Template path of a pointer: a button with an image.</summary>
    public string pointerPrefab;
    public ScrollRect scrollRect;
    public RectTransform scrollContent;
    public RectTransform rectTransform;
    public Transform nextButton;
    public Transform previousButton;
    public Text currentGroupText;
    public Sprite pointerEnabled;
    public Sprite pointerDisabled;
    /// <summary>
    /// Multiplied by the frame time to give the share of the remaining distance covered in one
    /// step, so the movement slows as it nears the page.
    /// </summary>
    public float lerpSpeed = 8f;
    public float groupWidthRatio = 1f;
    public float groupHeightRatio = 1f;
    /// <summary>
    /// Like the two ratios above, a share of the slider's own size: at a width of 1000, 0.3 leaves
    /// 300 between pages.
    /// </summary>
    public float groupSpacingRatio = 0.3f;
    public bool InitOnStart = true;
    public bool loop = true;
    public bool _ForceResize = true;
    public SceneObject[] groups = Array.Empty<SceneObject>();
    public SceneObject[] pointers = Array.Empty<SceneObject>();
    public Transform callBackHolder;
    public string changeGroupCallBack = "OnChangeGroup";
    /// <summary>
    /// Has the same default as the name above, so a receiver with one OnChangeGroup method is
    /// called twice for a move from page 0 to 1, both times with (0, 1).
    /// </summary>
    public string scrollGroupFinishedCallBack = "OnChangeGroup";
    public int currentGroupIndex;
    public int previousGroupIndex = -1;
    public Color tempColor;
    /// <summary>
    /// The running content position, carried from one step to the next; groupAnchoredPosition is
    /// the target it approaches.
    /// </summary>
    public Vector3 tempAnchoredPostion;
    public Vector3 groupAnchoredPosition;
    public bool isLerping;
    public bool isInitialised;
    public bool isRunning;
    public float initialAspectRatio;
    public float tempLerpSpeed;

    public int CurrentGroupIndex
    {
        get => currentGroupIndex;
        // Only records the two indices, without a range check. The view follows when
        // GoToCurrentGroup is called.
        set
        {
            previousGroupIndex = currentGroupIndex;
            currentGroupIndex = value;
        }
    }

    public SceneObject CurrentGroup => currentGroupIndex >= 0 && currentGroupIndex < groups.Length ? groups[currentGroupIndex] : null;

    /// <summary>
    /// The cast keeps the fraction: 1920 by 1080 gives 1.78, where integer division would give 1.
    /// </summary>
    private static float ScreenAspect => Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 0f;

    protected override void Start()
    {
        if (InitOnStart) Init();
    }

    public void Init()
    {
        if (isInitialised) return;
        isRunning = false;
        groups = this.FindGameObjectsWithComponent<Group>().OrderBy(g => g.GetComponent<Group>().Index).ToArray();
        CreatePointers();
        // Searched after CreatePointers so that the new dots are found. SetPointer looks them up
        // by page index, so they must be found in page order.
        pointers = this.FindGameObjectsWithComponent<Pointer>();
        scrollRect = GetComponent<ScrollRect>();
        rectTransform = RectTransform;
        initialAspectRatio = ScreenAspect;
        CalculateGridLayoutsValues();
        isLerping = true;
        if (groups.Length == 0) EngineLog.Warning("No groups found");
        SnapToGroup();
        GoToCurrentGroup();
        // Must come after GoToCurrentGroup, which resets the speed to lerpSpeed. At 60 frames a
        // second 256 gives a share above 1, clamped to 1, so the first page is reached in one step
        // instead of gliding in.
        tempLerpSpeed = 256f;
        isInitialised = true;
        isRunning = true;
        nextButton?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(NextGroup);
        previousButton?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(PreviousGroup);
        var trigger = GetComponent<EventTrigger>();
        if (trigger != null)
        {
            trigger.Add(EventTriggerType.BeginDrag, _ => OnDragBegin());
            trigger.Add(EventTriggerType.EndDrag, _ => OnDragEnd());
        }
    }

    /// <summary>Back to before the set-up: page 0 and no pointers, so <see cref="Init"/> can run again.</summary>
    public void SetInitialised(bool value)
    {
        // Init returns at once while isInitialised is true, so pass false to let it run again. The
        // field is written directly, which leaves previousGroupIndex as it was.
        currentGroupIndex = 0;
        isInitialised = value;
        if (pointersGridLayout == null) return;
        // Copied to an array first, because destroying children can change the list being walked.
        foreach (var child in pointersGridLayout.SceneObject.Children.ToArray()) SceneObject.Destroy(child);
    }

    private void CreatePointers()
    {
        if (!createGroupsPointers || pointersGridLayout == null) return;
        pointersGridLayout.Spacing = Vector2.Zero;
        int k = 0;
        foreach (var page in groups)
        {
            if (page.GetComponent<Group>()._ExcludeFromPointers) continue;
            // A fresh local for each page: the click handler would otherwise share k and see its
            // final value.
            int target = k;
            Pointer.CreatePointer(k, page, pointerPrefab, pointersGridLayout.SceneObject, () =>
            {
                DisableCurrentPointer();
                GoToGroup(target);
            }, pointerDisabled);
            k++;
        }
    }

    public void NextGroup()
    {
        if (groups.Length == 0) return;
        // With three pages, page 2 leads to page 0 when loop is on and stays put when it is off.
        if (currentGroupIndex + 1 < groups.Length) MoveTo(currentGroupIndex + 1);
        else if (loop) MoveTo(0);
    }

    public void PreviousGroup()
    {
        if (groups.Length == 0) return;
        if (currentGroupIndex - 1 >= 0) MoveTo(currentGroupIndex - 1);
        else if (loop) MoveTo(groups.Length - 1);
    }

    public void GoToGroup(int index)
    {
        if (index < 0 || index >= groups.Length) return;
        MoveTo(index);
    }

    private void MoveTo(int index)
    {
        // Dimmed before the index changes, since SetPointer works on the current index; afterwards
        // it would dim the new page's dot.
        DisableCurrentPointer();
        previousGroupIndex = currentGroupIndex;
        currentGroupIndex = index;
        GoToCurrentGroup();
    }

    public void GoToCurrentGroup()
    {
        // An index of -1 means no page is chosen. Other values must lie inside the array, as the
        // page is read below without a check.
        if (groups.Length == 0 || currentGroupIndex == -1) return;
        tempLerpSpeed = lerpSpeed;
        DisableFarGroups(currentGroupIndex);
        int last = groups.Length - 1;
        // The buttons at the two ends go off whatever loop says, so wrapping round is left to the
        // keys, flicks and direct calls.
        if (groups.Length <= 1)
        {
            DisablePreviousButton();
            DisableNextButton();
        }
        else if (currentGroupIndex == 0)
        {
            DisablePreviousButton();
            EnableNextButton();
        }
        else if (currentGroupIndex == last)
        {
            DisableNextButton();
            EnablePreviousButton();
        }
        else
        {
            EnablePreviousButton();
            EnableNextButton();
        }
        var current = groups[currentGroupIndex].GetComponent<Group>();
        if (currentGroupText != null && !current._ExcludeFromPointers)
        {
            // The first number is the position among all pages, the second counts only those not
            // excluded: with five pages and the last excluded, the second shows "2/4". An excluded
            // page leaves the previous text standing.
            int counted = groups.Count(g => !g.GetComponent<Group>()._ExcludeFromPointers);
            currentGroupText.Value = (currentGroupIndex + 1).ToString(CultureInfo.InvariantCulture) + "/" + counted.ToString(CultureInfo.InvariantCulture);
        }
        // Leftover scroll speed would otherwise keep pushing the content while it settles.
        scrollRect?.StopMovement();
        groupAnchoredPosition = CalcualteGroupAnchoredPosition(groups[currentGroupIndex].RectTransform);
        // Settling starts from where the content is now, for instance where a drag left it, so it
        // does not jump.
        if (scrollContent != null) tempAnchoredPostion = new Vector3(scrollContent.AnchoredPosition, 0f);
        EnableCurrentPointer();
        isLerping = true;
        Notify(changeGroupCallBack);
    }

    /// <summary>One settling step towards the current page; done within a unit.</summary>
    public void SnapToGroup()
    {
        if (groups.Length == 0 || scrollContent == null) return;
        Canvas.ForceUpdateCanvases();
        // At speed 8 and a frame of 0.05 seconds the share is 0.4, so 100 units become 60. The
        // clamp makes a long frame land on the target rather than pass it.
        float t = Math.Clamp(tempLerpSpeed * Time.DeltaTime, 0f, 1f);
        tempAnchoredPostion = new Vector3(tempAnchoredPostion.X + (groupAnchoredPosition.X - tempAnchoredPostion.X) * t, 0f, tempAnchoredPostion.Z);
        scrollContent.AnchoredPosition = new Vector2(tempAnchoredPostion.X, 0f);
        var here = new Vector2(tempAnchoredPostion.X, tempAnchoredPostion.Y);
        var there = new Vector2(groupAnchoredPosition.X, groupAnchoredPosition.Y);
        // Y counts too, and the running Y is held at 0, so settling ends only when the target's Y
        // is also near 0.
        if (Vector2.Distance(here, there) > 1f) return;
        isLerping = false;
        Notify(scrollGroupFinishedCallBack);
    }

    public void CalculateGridLayoutsValues()
    {
        // One more for each started dozen: 12 pages give 1, 13 give 2. Dividing by a float keeps
        // the fraction that Ceiling needs.
        if (pointersGridLayout != null) pointersGridLayout.ConstraintCount = (int)MathF.Ceiling(groups.Length / 12f);
        if (!_ForceResize || groupsGridLayout == null || rectTransform == null) return;
        var size = rectTransform.Rect.Size;
        groupsGridLayout.Spacing = new Vector2(size.X * groupSpacingRatio, 0f);
        groupsGridLayout.CellSize = new Vector2(size.X * groupWidthRatio, size.Y * groupHeightRatio);
    }

    /// <summary>The content position that brings the page to the slider, in the scroll rect's space.</summary>
    public Vector3 CalcualteGroupAnchoredPosition(RectTransform page)
    {
        if (scrollRect == null || scrollContent == null || page == null) return groupAnchoredPosition;
        var space = scrollRect.Transform;
        var c = space.InverseTransformPoint(scrollContent.Position);
        var g = space.InverseTransformPoint(page.Position);
        float width = rectTransform?.Rect.Width ?? 0f;
        // Page and content move together, so the result does not depend on the current scroll.
        // With width 1000, content at -300 and page at 700 give -500; scrolled on by 200, -500 and
        // 500 give -500 again.
        return new Vector3(c.X - g.X + width * 0.5f, c.Y - g.Y, 0f);
    }

    /// <summary>Only the page and its two neighbours keep their content on.</summary>
    public void DisableFarGroups(int index)
    {
        if (index < 0 || index >= groups.Length) return;
        for (int i = 0; i < groups.Length; i++)
        {
            bool near = Math.Abs(i - index) <= 1;
            // The children are switched, not the page, so the page object stays active in the
            // grid. Every child of a near page comes on, even one that was hidden on its own
            // account.
            foreach (var child in groups[i].Children) child.SetActive(near);
        }
    }

    public void EnableNextButton() => SetButton(nextButton, true);
    public void DisableNextButton() => SetButton(nextButton, false);
    public void EnablePreviousButton() => SetButton(previousButton, true);
    public void DisablePreviousButton() => SetButton(previousButton, false);

    private static void SetButton(Transform button, bool interactable)
    {
        var b = button?.SceneObject.GetComponent<Button>();
        if (b != null) b.Interactable = interactable;
    }

    public void EnableCurrentPointer() => SetPointer(1f, pointerEnabled);

    public void DisableCurrentPointer() => SetPointer(Pointer.DimmedAlpha, pointerDisabled);

    private void SetPointer(float alpha, Sprite sprite)
    {
        // Pages beyond the last pointer, such as excluded ones at the end, simply have no dot to
        // change.
        if (currentGroupIndex < 0 || currentGroupIndex >= pointers.Length) return;
        var image = pointers[currentGroupIndex].GetComponent<Image>();
        if (image == null) return;
        image.Alpha = alpha;
        if (sprite != null) image.Sprite = sprite;
    }

    public void EnableLerping() => isLerping = true;

    public void DisableLerping() => isLerping = false;

    /// <summary>
    /// Stops the settling so that it does not pull against the player's drag.
    /// </summary>
    public void OnDragBegin() => isLerping = false;

    public void OnDragEnd()
    {
        if (groups.Length == 0) return;
        float v = scrollRect?.Velocity.X ?? 0f;
        // Content moving left brings the next page in. Speeds from -200 to 200 count as a slow
        // release and settle on the nearest page.
        if (v < -200f)
        {
            NextGroup();
            return;
        }
        if (v > 200f)
        {
            PreviousGroup();
            return;
        }
        float x = Transform.Position.X;
        int nearest = 0;
        // Compares world X with the slider's own; on a tie the earlier page wins.
        for (int i = 1; i < groups.Length; i++)
            if (MathF.Abs(groups[i].Transform.Position.X - x) < MathF.Abs(groups[nearest].Transform.Position.X - x)) nearest = i;
        MoveTo(groups[nearest].GetComponent<Group>().Index);
    }

    protected override void Update()
    {
        if (!isRunning) return;
        if (ScreenAspect != initialAspectRatio)
        {
            CalculateGridLayoutsValues();
            initialAspectRatio = ScreenAspect;
        }
        if (isLerping) SnapToGroup();
        // Read after the settling step, so a key press starts to move the content on the next
        // frame.
        if (Input.GetKeyDown(Key.Right)) NextGroup();
        else if (Input.GetKeyDown(Key.Left)) PreviousGroup();
    }

    /// <summary>Calls the named method of every component on the receiver with (previous, current).</summary>
    private void Notify(string method)
    {
        if (callBackHolder == null || string.IsNullOrEmpty(method)) return;
        var arg = new Vector2(previousGroupIndex, currentGroupIndex);
        foreach (var component in callBackHolder.SceneObject.Components)
        {
            // Found by name and argument type, public or not; components without a match are
            // passed over.
            var m = component.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { typeof(Vector2) });
            if (m == null) continue;
            // Reflection wraps what the receiver throws, so the inner exception is logged, and the
            // remaining components are still called.
            try { m.Invoke(component, new object[] { arg }); }
            catch (TargetInvocationException e) { EngineLog.Exception(e.InnerException ?? e); }
        }
    }
}
