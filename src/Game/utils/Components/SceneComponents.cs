using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace External_Assets.Utils.components
{
    /// <summary>Groups of images tinted together from the inspector.</summary>
    public class MultiTinter : Behaviour
    {
        [Serializable]
        public class TintGroup
        {
            public bool OverrideAlpha;
            public Color Color = Color.White;
            public List<Image> Images = new();

            public void SetON()
            {
                foreach (var image in Images) if (image != null) image.Enabled = true;
                ApplyTint();
            }

            public void SetOFF()
            {
                foreach (var image in Images) if (image != null) image.Enabled = false;
            }

            /// <summary>The group's colour on every image; its alpha only when OverrideAlpha, else each image keeps its own.</summary>
            public void ApplyTint()
            {
                foreach (var image in Images)
                {
                    if (image == null) continue;
                    image.Color = new Color(Color.R, Color.G, Color.B, OverrideAlpha ? Color.A : image.Color.A);
                }
            }

            /// <summary>A group of exactly one image takes that image's colour.</summary>
            public void ImageListChanged()
            {
                if (Images.Count == 1 && Images[0] != null) Color = Images[0].Color;
            }
        }

        public List<TintGroup> TintGroups = new();
    }
}

/// <summary>Sets the world gravity of particles to (x, y) every frame.</summary>
public class Particles : Behaviour
{
    public float x;
    public float y = -1f;

    protected override void Update() => Physics.Gravity = new Vector3(x, y, 0f);
}

/// <summary>Follows another rectangle's world x and/or y.</summary>
public class PositionByOther : Behaviour
{
    public RectTransform Guide;
    public bool TransformByX;
    public bool TransformByY;
    private RectTransform ThisRectTransform;

    protected override void Start() => ThisRectTransform = RectTransform;

    protected override void Update()
    {
        if (TransformByX) TransformX();
        if (TransformByY) TransformY();
    }

    public void TransformX()
    {
        if (Guide == null) return;
        var own = Transform.Position;
        Transform.Position = new Vector2(Guide.Position.X, own.Y);
    }

    public void TransformY()
    {
        if (Guide == null) return;
        var own = Transform.Position;
        Transform.Position = new Vector2(own.X, Guide.Position.Y);
    }
}

/// <summary>Scales the object so a master sprite's size matches a guide rectangle's.</summary>
public class SpriteScaleByRectTransform : Behaviour
{
    public RectTransform Guide;
    public float NewYScale;
    public bool ScaleX;
    public bool ScaleY;
    public Sprite MasterSprite;
    private RectTransform ThisRectTransform;
    private Vector2 SpriteSize;

    protected override void Start()
    {
        ThisRectTransform = RectTransform;
        if (MasterSprite != null) SpriteSize = MasterSprite.Size;
    }

    protected override void Update()
    {
        if (ScaleX) RescaleX();
        if (ScaleY) RescaleY();
    }

    // The depth scale takes the x scale in both steps, as the effects were tuned with.
    public void RescaleX()
    {
        // Without a guide or a sprite size there is nothing to scale to (and no infinite scale).
        if (Guide == null || !(SpriteSize.X > 0f)) return;
        float factor = Guide.Rect.Width / SpriteSize.X;
        NewYScale = factor;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(factor, s.Y, s.X);
    }

    public void RescaleY()
    {
        if (Guide == null || !(SpriteSize.Y > 0f)) return;
        float factor = Guide.Rect.Height / SpriteSize.Y;
        NewYScale = factor;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s.X, factor, s.X);
    }
}

/// <summary>Paged help screens with previous and next buttons.</summary>
public class PageBrowser : Behaviour
{
    public Button PrevButton;
    public Button NextButton;
    public int StartPage;
    public SceneObject[] Pages = Array.Empty<SceneObject>();
    public int currentPageIndex;

    protected override void Awake()
    {
        PrevButton?.OnClick.AddListener(PrevPage);
        NextButton?.OnClick.AddListener(NextPage);
        currentPageIndex = StartPage;
        ShowPage(currentPageIndex);
    }

    public void NextPage() => ShowPage(currentPageIndex = Math.Min(currentPageIndex + 1, Pages.Length - 1));

    public void PrevPage() => ShowPage(currentPageIndex = Math.Max(currentPageIndex - 1, 0));

    public void ShowPage(int index)
    {
        PrevButton?.SceneObject.SetActive(currentPageIndex != 0);
        NextButton?.SceneObject.SetActive(currentPageIndex != Pages.Length - 1);
        foreach (var page in Pages) page?.SetActive(false);
        if (index >= 0 && index < Pages.Length) Pages[index]?.SetActive(true);
    }
}

/// <summary>Switches its object (and others) off a while after it was switched on.</summary>
public class DelayedDisable : Behaviour
{
    public float TimeToDisable = 1f;
    public bool DisableSelf = true;
    public SceneObject[] OnDisableAction = Array.Empty<SceneObject>();
    private float m_CurrentTime;
    private bool m_IsDisabled;
    private Action m_OnDisableAction;

    public void SetOnDisableAction(Action action) => m_OnDisableAction = action;

    protected override void OnEnable()
    {
        m_CurrentTime = 0f;
        m_IsDisabled = false;
    }

    protected override void Update()
    {
        m_CurrentTime += Time.DeltaTime;
        if (m_IsDisabled || m_CurrentTime < TimeToDisable) return;
        m_CurrentTime = 0f;
        DisableAll();
    }

    protected override void OnDisable() => DisableAll();

    public void DisableAll()
    {
        m_IsDisabled = true;
        m_OnDisableAction?.Invoke();
        SceneObject.SetActive(!DisableSelf);
        foreach (var o in OnDisableAction)
            if (o != null && !o.IsDestroyed) o.SetActive(false);
    }
}

/// <summary>Shows the objects of a list one after another on each click of its button.</summary>
public class ClickSwitchGameObject : Behaviour
{
    public int index;
    public SceneObject[] Objects;
    public Text Textik;
    private SceneObject m_current;

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Click);

    public void Click()
    {
        if (Objects == null || Objects.Length == 0) return;
        if (index >= Objects.Length) index = 0;
        SetGameObject(Objects[index]);
        if (Textik != null) Textik.Value = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        index++;
    }

    public void SetGameObject(SceneObject next)
    {
        m_current?.SetActive(false);
        m_current = next;
        next?.SetActive(true);
    }
}

/// <summary>Holds the click signal of a press and release close together in place and time.</summary>
public class ClickOnSamePlace
{
    public const float MAX_LENGTH = 5f;
    public const float MAX_TIME = 0.2f;
    public readonly Signal SIGNAL_CLICK = new();
}

/// <summary>The base of the small data assets that configurable effects receive.</summary>
public abstract class ScriptableData { }
