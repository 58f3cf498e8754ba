using System.Numerics;
using Assets.Main.src.app.screens.jackpot;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Utils.Kit;

/// <summary>The three tile templates of the lobby grid: artwork, title band, badges and the lock with its level.</summary>
public static class LobbyTiles
{
    public const string Size2x2 = "Prefabs/Lobby/SlotItem2x2";
    public const string Size2x4 = "Prefabs/Lobby/SlotItem2x4";
    public const string Size3x4 = "Prefabs/Lobby/SlotItem3x4";

    [Template(Size2x2)]
    public static SceneObject Square() => Build("SlotItem2x2", 150f, 168f);

    [Template(Size2x4)]
    public static SceneObject Tall() => Build("SlotItem2x4", 160f, 355f);

    [Template(Size3x4)]
    public static SceneObject Wide() => Build("SlotItem3x4", 245f, 355f);

    private static SceneObject Build(string name, float w, float h)
    {
        var root = new SceneObject(name, rect: true);
        var rt = root.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.SizeDelta = new Vector2(w, h);
        var item = root.AddComponent<SlotGameItem>();
        bool tall = h > 200f;
        if (tall)
        {
            // A tall tile stands the art in a gold frame, with a play button under it.
            LobbyArt.Img(root, "ui/panel/gold", 0f, 0f, w, h, sliced: true).RaycastTarget = true;
            LobbyArt.Img(root, "ui/panel/dark", 6f, 6f, w - 12f, h - 12f, sliced: true);
        }
        // Framed tiles keep the lower band for the play button; the tall one's picture is drawn tall to fill the rest.
        float artW = tall ? w - 16f : w, artH = tall ? h - 92f : h;
        float artX = tall ? 8f : 0f, artY = tall ? 8f : 0f;
        item.TallArt = tall && w < 200f;
        item._Icon = LobbyArt.Place(root, "Icon", artX, artY, artW, artH).AddComponent<Image>();
        item._Icon.PreserveAspect = true;
        // The art takes the press for the tile's play button.
        item._Icon.RaycastTarget = true;
        item.PlayButton = root.AddComponent<Button>();
        // The picture keeps its proportions, so titles and badges keep to the width it is drawn at.
        float shownW = ShownArtWidth(artW, artH, item.TallArt), shownX = artX + (artW - shownW) / 2f;
        // The title sits on the art's lower band, over the machine's mark when it has one.
        float band = tall ? artH * 0.17f : artH * 0.19f;
        float titleSize = tall ? 19f : 16f;
        item._TittleText = FitLabel(root, new LabelSpec { Name = "Title",
            At = new(shownX + 6f, artY + artH - band - 2f), Size = new(shownW - 12f, band), FontSize = titleSize, Color = Color.White });
        item._MarkText = FitLabel(root, new LabelSpec { Name = "Mark",
            At = new(shownX + 6f, artY + artH - band * MarkShare - 2f), Size = new(shownW - 12f, band * MarkShare), FontSize = titleSize * 0.8f, Color = LobbyArt.Gold });
        item._MarkText.SceneObject.SetActive(false);
        if (tall)
        {
            var play = LobbyArt.Img(root, "ui/bar/fill_green", 18f, h - 74f, w - 36f, 48f, sliced: true);
            LobbyArt.Label(play.SceneObject, new LabelSpec { Name = "Label", Text = "PLAY",
                At = new(0f, 1f), Size = new(w - 36f, 46f), FontSize = 24f, Color = Color.White, Font = GameFonts.Display });
            item._PlayLook = play.SceneObject;
        }
        var jackpot = LobbyArt.Img(root, "lobby/badge/jackpot", w / 2f - 56f, -14f, 112f, 51f);
        item._JackpotComponent = jackpot.SceneObject;
        if (tall)
        {
            // The live amount on a dark strip just above the title band.
            var strip = LobbyArt.Img(root, "ui/panel/inset", artX + 6f, artY + artH - band - 40f, artW - 12f, 34f, sliced: true);
            var amount = LobbyArt.Label(strip.SceneObject, new LabelSpec { Name = "JackpotAmount",
                At = new(0f, 0f), Size = new(artW - 12f, 34f), FontSize = 18f, Color = LobbyArt.Gold, Font = GameFonts.Numbers });
            var counter = strip.SceneObject.AddComponent<JackpotCounterComponent>();
            counter._JackPotText = amount.SceneObject.AddComponent<Assets.External_Assets.Utils.TextHelper>();
            counter._JackPotText.Text = amount;
            item._JackpotCounter = counter;
        }
        var newMark = LobbyArt.Img(root, "lobby/badge/new", w / 2f - 50f, -14f, 100f, 46f);
        item._Notification = newMark.SceneObject;
        // On a framed tile the lock takes the play button's place.
        float lockY = tall ? h - 76.5f : artY + artH - band - 58f;
        // The lock keeps its proportions and leaves a margin either side of the picture.
        float lockW = MathF.Min(132f, shownW - 14f), lockH = lockW * 53f / 132f, k = lockW / 132f;
        if (!tall) lockY += 53f - lockH;
        var locked = LobbyArt.Img(root, "lobby/badge/locked", w / 2f - lockW / 2f, lockY, lockW, lockH);
        item._NeedLevel = locked.SceneObject;
        item._NeedLevelText = FitLabel(locked.SceneObject, new LabelSpec { Name = "Level",
            At = new(38f * k, 0f), Size = new(88f * k, lockH), FontSize = 16f * k, Color = LobbyArt.Gold });
        var info = LobbyArt.Place(root, "MoreInfo", w - 30f, 4f, 26f, 26f);
        var infoImage = info.AddComponent<Image>();
        infoImage.Sprite = GameSprites.Get("ui/panel/inset");
        infoImage.Type = ImageType.Sliced;
        item.MoreInfoButton = info.AddComponent<Button>();
        LobbyArt.Label(info, new LabelSpec { Name = "I", Text = "i",
            At = new(0f, 0f), Size = new(26f, 26f), FontSize = 16f, Color = LobbyArt.Gold, Font = GameFonts.Display });
        return root;
    }

    /// <summary>The share of the title band the mark takes under the title, when the machine has one.</summary>
    public const float MarkShare = 0.42f;

    /// <summary>Width over height of the tile pictures, as tools/Art draws them: the tall ones and the others.</summary>
    public const float TallArtAspect = 200f / 365f, ArtAspect = 200f / 260f;

    /// <summary>How wide a picture kept in proportion is drawn in a box of that size.</summary>
    public static float ShownArtWidth(float boxW, float boxH, bool tallArt) => MathF.Min(boxW, boxH * (tallArt ? TallArtAspect : ArtAspect));

    /// <summary>A shadowed label that shrinks (and wraps a long title onto two lines) to stay in its rect.</summary>
    private static Text FitLabel(SceneObject parent, LabelSpec spec)
    {
        var text = LobbyArt.Label(parent, spec with { Font = spec.Font ?? GameFonts.Display, Wrap = spec.Wrap ?? true });
        Fit(text, spec.FontSize);
        Fit(text.SceneObject.GetComponent<TextShadow>().Copy, spec.FontSize);
        return text;
    }

    private static void Fit(Text text, float size)
    {
        text.BestFit = true;
        text.MaxSize = size;
        text.MinSize = MathF.Min(size, 9f);
    }
}
