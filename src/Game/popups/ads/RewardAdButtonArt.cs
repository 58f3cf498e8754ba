using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Inventory;
using Corvanel.Game.Utils.Kit;

/// <summary>
/// The rewarded-ad button as the popups' templates place it: a gold bar with the ad badge and its caption, and for
/// the drawing kinds the drawn reward's icon and amount on its right.
/// </summary>
public static class RewardAdButtonArt
{
    public static T Build<T>(SceneObject parent, string name, string caption, float x, float y, float w, float h) where T : RewardAdButtonBase, new()
    {
        var root = PopupArt.Place(parent, name, x, y, w, h);
        var button = PopupArt.Button(root, "AdButton", caption, 0f, 0f, w, h, "gold");
        float badge = h * 0.72f;
        PopupArt.Img(button.SceneObject, "AdBadge", GameSprites.AdBadge, -w / 2f + badge * 0.5f + 8f, 0f, badge, badge);
        var view = root.AddComponent<T>();
        view.AdButton = button;
        view.AdButtonHolder = button.SceneObject;
        var label = button.SceneObject.GetComponentInChildren<Text>();
        if (view is RandomRewardAdButton drawing)
        {
            // The caption shares the bar with the drawn reward: badge, caption, then icon and amount.
            float left = -w / 2f + 12f + badge, right = w * 0.06f;
            if (label != null) Shift(label.SceneObject, (left + right) / 2f, right - left);
            var reward = PopupArt.Place(button.SceneObject, "CurrencyView", w * 0.27f, 0f, w * 0.42f, h - 8f);
            var gui = reward.AddComponent<CurrencyGUI>();
            float icon = h * 0.6f;
            gui.m_CurrencyIcon = PopupArt.Img(reward, "Icon", GameSprites.Currency(CurrencyType.Coin), -w * 0.21f + icon / 2f, 0f, icon, icon);
            gui.m_Text = PopupArt.Label(reward, new LabelSpec { Name = "Amount",
                At = new(icon / 2f + 2f, 0f), Size = new(w * 0.42f - icon - 4f, h - 12f), FontSize = Math.Min(22f, h * 0.4f), Color = Color.White, Align = TextAnchor.MiddleLeft });
            gui.m_Text.BestFit = true;
            gui.m_Text.MinSize = 10f;
            gui.m_Text.MaxSize = Math.Min(22f, h * 0.4f);
            drawing.CurrencyView = gui;
        }
        else if (label != null) Shift(label.SceneObject, badge * 0.5f, w - badge - 24f);
        return view;
    }

    private static void Shift(SceneObject label, float x, float width)
    {
        var rt = label.RectTransform;
        rt.AnchoredPosition = rt.AnchoredPosition with { X = x };
        rt.SizeDelta = rt.SizeDelta with { X = width };
    }
}
