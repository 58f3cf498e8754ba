using System.Numerics;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Game.Art;
using Corvanel.Game.Utils.Kit;

/// <summary>
/// The lobby's chest button as its template places it: in the top bar's gap right of the piggy bank, a chest with
/// the ad badge over a small plate that reads "FREE COINS" or the countdown.
/// </summary>
public static class ChestAdButtonArt
{
    public static ChestAdButton Build(SceneObject lobby)
    {
        var o = SceneObject.CreateUI("AdsChestButton", lobby);
        var rt = o.RectTransform;
        // From the top centre, in the top bar between its piggy bank and its SHOP.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(158f, -2f);
        rt.SizeDelta = new Vector2(84f, 58f);
        var button = o.AddComponent<Button>();
        var view = o.AddComponent<ChestAdButton>();
        view.AdsChestButton = button;
        var glow = PopupArt.Img(o, "Glow", GameSprites.Glow, 0f, 6f, 96f, 70f);
        glow.Color = PopupArt.Gold.WithAlpha(0.7f);
        // The chest and the plate take the taps; the grey look goes over all of them.
        PopupArt.Img(o, "Chest", PopupSprites.Chest("gold", 0), 0f, 8f, 50f, 44f).RaycastTarget = true;
        PopupArt.Img(o, "AdBadge", GameSprites.AdBadge, 28f, 18f, 24f, 24f);
        var plate = PopupArt.Img(o, "Plate", "ui/panel/dark", 0f, -18f, 84f, 22f, sliced: true);
        plate.RaycastTarget = true;
        var label = PopupArt.Label(plate.SceneObject, new LabelSpec { Name = "Label", Text = ChestAdButton.FREE_COINS,
            At = new(0f, 1f), Size = new(80f, 20f), FontSize = 13f, Color = PopupArt.Gold });
        label.BestFit = true;
        label.MinSize = 8f;
        label.MaxSize = 13f;
        view.LabelTimerText = label.SceneObject.AddComponent<TextHelper>();
        view.LabelTimerText.Text = label;
        var grey = o.AddComponent<DynamicMaterialGroup>();
        // The label keeps its colour, so the countdown stays readable on the grey button.
        grey.IgnoreSceneObjects.Add(label.SceneObject);
        view.ButtonDynamicMaterialGroup = grey;
        var switched = o.AddComponent<EnableDisableObjectsComponent>();
        switched.Description = "the glow behind the chest, on while an ad can show";
        switched.Objects = new object[] { glow.SceneObject };
        view.EnableDisableObjects = switched;
        return view;
    }
}
