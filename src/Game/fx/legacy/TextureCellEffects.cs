/*
 * Animates pictures by rewriting material offsets, scales or colours on each update. The scroller
 * adds to a running offset, while the sprite sheet player builds a cell table in Start and then
 * looks up its cell by the clock, doing nothing until the table exists. The star row counts
 * updates, not seconds: Show resets the counters, then Update takes each star through a delay and
 * a pulse. The colour holder keeps writing its configured colour, so it takes a disable to bring
 * the default back.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Visuals.DynamicMaterial.Animator;

/// <summary>Scrolls a texture endlessly by moving its offset on every material the object draws with.</summary>
public class ScrollingUVs : UpdateInEditor
{
    public Vector2 uvAnimationRate = new(1f, 0f);
    public string textureName = "_MainTex";
    public Vector2 uvOffset;

    protected override void Update2()
    {
        // The offset grows without being wrapped, so an endless scroll relies on the texture
        // repeating. At a rate of 0.5, two seconds add 1, one whole texture.
        uvOffset += uvAnimationRate * Time.DeltaTime;
        var renderer = GetComponent<Renderer>();
        if (renderer?.SharedMaterial != null) renderer.SharedMaterial.SetTextureOffset(textureName, uvOffset);
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Material.SetTextureOffset(textureName, uvOffset);
        GetComponent<Image>()?.Material?.SetTextureOffset(textureName, uvOffset);
        GetComponent<RawImage>()?.Material?.SetTextureOffset(textureName, uvOffset);
    }
}

/// <summary>One cell of a sprite sheet, in texture coordinates.</summary>
public struct AtlasPosition
{
    public Vector2 _Offset;
    public Vector2 _Size;
}

/// <summary>
/// Plays a grid sprite sheet by moving the main texture's offset and scale from cell to cell. The cell follows the
/// game clock, so sheets with the same rate show the same cell together.
/// </summary>
public class SpriteSheetShaderUV : UpdateInEditor
{
    public int colCount = 4;
    public int rowCount = 4;
    public int rowNumber;
    public int colNumber;
    public int totalCells = 16;
    public int fps = 30;
    private SpriteRenderer m_Renderer;
    private const string _MainTex = "_MainTex";
    public AtlasPosition[] lookUpTable;
    /// <summary>
    /// -1 matches no cell, so the first update that finds a material writes to it.
    /// </summary>
    private int m_lastIndex = -1;

    protected override void Start()
    {
        m_Renderer = GetComponent<SpriteRenderer>();
        // A count below one would divide by zero on every frame.
        if (colCount < 1 || rowCount < 1 || totalCells < 1)
        {
            EngineLog.Warning($"SpriteSheetShaderUV on '{SceneObject.Name}': colCount {colCount}, rowCount {rowCount}, totalCells {totalCells}; counts below 1 are taken as 1.");
            colCount = Math.Max(1, colCount);
            rowCount = Math.Max(1, rowCount);
            totalCells = Math.Max(1, totalCells);
        }
        lookUpTable = new AtlasPosition[totalCells];
        for (int i = 0; i < totalCells; i++)
        {
            // Cells fill a row before the next one starts: with 4 columns, cell 5 is row 1, column
            // 5 - 1 * 4 = 1. In a 4 by 4 sheet its offset is (0.25, 1 - 0.25 - 0.25) = (0.25,
            // 0.5); row 0 has the highest y, 0.75.
            int row = i / colCount;
            int col = i - row * colCount;
            float w = 1f / colCount, h = 1f / rowCount;
            lookUpTable[i] = new AtlasPosition
            {
                _Size = new Vector2(w, h),
                _Offset = new Vector2(w * (col + colNumber), 1f - h - h * (row + rowNumber)),
            };
        }
    }

    protected override void Update2()
    {
        if (lookUpTable == null || lookUpTable.Length == 0) return;
        // The clock picks the cell directly, so a slow frame skips cells and the sheet keeps time:
        // at 30 fps and 16 cells, 1.5 seconds give 45 % 16 = 13.
        int index = (int)(GetTime() * fps) % lookUpTable.Length;
        // A C# remainder keeps its sign, so a negative clock or rate can give -3, which becomes 13
        // of 16.
        if (index < 0) index += lookUpTable.Length;
        if (index == m_lastIndex) return;
        var material = m_Renderer?.SharedMaterial;
        if (material == null) return;
        material.SetTextureOffset(_MainTex, lookUpTable[index]._Offset);
        material.SetTextureScale(_MainTex, lookUpTable[index]._Size);
        m_lastIndex = index;
    }
}

/// <summary>Frame counters of one pulsing star.</summary>
[Serializable]
public class DelayTime2
{
    public int delay = 100;
    public int currentDelay;
    public int time = 30;
    public int currentTime;
    public Image spriteRenderer;
}

/// <summary>A row of stars that pulse one after another, each pulse restarting the star's shine.</summary>
public class StarAnimationImage : Behaviour
{
    public int speed = 5;
    public Image[] sprites = Array.Empty<Image>();
    public Image[] spritesToAnimate = Array.Empty<Image>();
    public DelayTime2[] delayTimes = Array.Empty<DelayTime2>();
    private int m_currentSpeed;
    private int m_currentIndex;
    private bool m_show;

    protected override void Start() => Show();

    protected override void OnEnable() => Show();

    public void Show()
    {
        m_currentSpeed = 0;
        m_currentIndex = 0;
        m_show = true;
        Reset();
    }

    public void Hide()
    {
        m_show = false;
        Reset();
    }

    /// <summary>
    /// Builds both arrays afresh from sprites, so values set on delayTimes beforehand are lost; a
    /// null sprites gives empty arrays.
    /// </summary>
    public void Reset()
    {
        int n = sprites?.Length ?? 0;
        spritesToAnimate = new Image[n];
        delayTimes = new DelayTime2[n];
        for (int i = 0; i < n; i++)
        {
            // The staggered first delay makes the wave: star 0 waits 30 updates, star 3 waits 30 +
            // 10 * 3 = 60. Later delays are equal, which keeps neighbours 10 updates apart.
            delayTimes[i] = new DelayTime2 { spriteRenderer = sprites[i], time = 30, currentTime = 0, currentDelay = 30 + 10 * i, delay = 100 };
            var shine = Shine(sprites[i]);
            if (shine != null) shine.Enabled = false;
        }
    }

    private static ShinyAnimator Shine(Image star) => star == null ? null : star.GetComponent<ShinyAnimator>();

    protected override void Update()
    {
        if (!m_show) return;
        // Takes in one star every speed + 1 updates: at speed 5, five count up and the sixth
        // copies. The index is bounded by delayTimes, so sprites must not get shorter between
        // resets.
        if (m_currentIndex < delayTimes.Length && m_currentSpeed == speed)
        {
            spritesToAnimate[m_currentIndex] = sprites[m_currentIndex];
            m_currentSpeed = 0;
            m_currentIndex++;
        }
        else m_currentSpeed++;
        foreach (var d in delayTimes)
        {
            if (d.currentDelay >= 1)
            {
                d.currentDelay--;
                continue;
            }
            // Read before the reset below, so the closing update still draws the end of the pulse.
            // The increment at the bottom also runs then, so pulses after the first begin at 1.
            int t = d.currentTime;
            if (t == d.time)
            {
                d.currentTime = 0;
                d.currentDelay = d.delay;
            }
            // Half a sine wave: p is 0 at t = 0, about 1 at 15 of 30 and near 0 at the end. At the
            // peak the scale is 1.1 and the alpha 2.5.
            float p = MathF.Sin(t / (float)d.time * 3.14f);
            if (d.spriteRenderer != null)
            {
                d.spriteRenderer.Transform.LocalScale = new Vector3(1f + 0.1f * p, 1f + 0.1f * p, 0f);
                d.spriteRenderer.Color = new Color(1f, 1f, 1f, 1f + 1.5f * p);
            }
            // Holds on each update of a pulse but the last, where the new delay has just been set,
            // so the final shine restart comes one update before the pulse ends.
            if (d.currentDelay == 0)
            {
                var shine = Shine(d.spriteRenderer);
                if (shine != null)
                {
                    shine.Enabled = true;
                    shine.ResetAnimation();
                }
            }
            d.currentTime++;
        }
    }
}

/// <summary>Holds a sprite or image at the configured colour while enabled; the default colour comes back on disable.</summary>
public class ChangeColor : UpdateInEditor, Assets.Main.src.game.SlotEngine.IAnimToolCylinder
{
    [Serializable]
    public class Settings
    {
        public Color DesiredColor = Color.White;
    }

    public Color DefaultColor = Color.White;
    public ChangeColorSo ConfigOverride;
    public Settings Config = new();
    private SpriteRenderer _spriteRenderer;
    private Image image;

    protected override void Awake()
    {
        _spriteRenderer = GetComponent<SpriteRenderer>();
        image = GetComponent<Image>();
    }

    protected override void Update2()
    {
        // Written on each update, so a change to the settings shows at the next one and a colour
        // set elsewhere does not last.
        if (_spriteRenderer != null) _spriteRenderer.Color = Config.DesiredColor;
        if (image != null) image.Color = Config.DesiredColor;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SetDefaultColor();
    }

    /// <summary>Takes the asset's settings record itself, so items given one asset share it.</summary>
    public bool SetConfig(ScriptableData data)
    {
        if (data is not ChangeColorSo so) return false;
        Config = so.Settings;
        return true;
    }

    public void Enable(bool value)
    {
        if (Enabled != value) Enabled = value;
    }

    public void SetDefaultColor()
    {
        if (_spriteRenderer != null) _spriteRenderer.Color = DefaultColor;
        if (image != null) image.Color = DefaultColor;
    }
}

/// <summary>Colour settings of <see cref="ChangeColor"/> as a data asset.</summary>
public class ChangeColorSo : ScriptableData
{
    public ChangeColor.Settings Settings = new();
}
