using System.Numerics;
using Corvanel.Engine;

/// <summary>A try-out of scrolling textures: moves the "_Splat0" picture of its sprite's shared material sideways.</summary>
public class ShaderTest : UpdateInEditor
{
    public const string K_CONTRAST = "CONTRAST";
    public const string CONTRAST = "_Contrast";
    public const string K_GREY = "GREY";
    public const string GREY = "_Grey";
    public const string K_CLIP = "CLIP";
    public const string CLIP = "_Clip";

    public int angle = 30;
    public float speed = 10.1f;
    public Material m;
    public float posX;

    protected override void Start() => m = GetComponent<SpriteRenderer>()?.SharedMaterial;

    protected override void Update2()
    {
        posX += GetDeltaTime() * speed;
        // Without a material there is nothing to scroll (the shared default is left alone).
        m?.SetTextureOffset("_Splat0", new Vector2(posX, 0f));
    }
}
