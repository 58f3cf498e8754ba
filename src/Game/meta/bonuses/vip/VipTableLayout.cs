#nullable enable

using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Utils.Kit;

/// <summary>The VIP table's template: the progress at the top, the table under it, the cashback and shop at the bottom.</summary>
public static class VipTableLayout
{
    public const float PanelWidth = 940f;
    public const float PanelHeight = 520f;
    public const float HeaderCellWidth = 160f;
    public const float RowHeight = 50f;
    public const float TierRowHeight = 86f;
    /// <summary>Four and a half columns show at a time; the rest scroll in.</summary>
    public const float ViewportWidth = 720f;

    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<VipTableScreenView>("VIP CLUB", PanelWidth, PanelHeight);
        view.Progress = VipArt.Progress(panel, 185f, 420f, 64f);

        // The table: module names fixed at the left, the tiers' columns scrolling beside them under a mask.
        float tableTop = 80f;
        float left = -PanelWidth / 2f + 22f;
        var fixedColumn = PopupArt.Place(panel, "ContentNonMovable", left + HeaderCellWidth / 2f, tableTop, HeaderCellWidth, 0f);
        view.ContentNonMovable = fixedColumn;
        float viewportX = left + HeaderCellWidth + 8f + ViewportWidth / 2f;
        var viewport = PopupArt.Place(panel, "VipTableScrollRect", viewportX, tableTop - 97f, ViewportWidth, 336f);
        viewport.AddComponent<RectMask>();
        // The first column's centre sits at the viewport's left edge plus half a column; the content moves from there.
        var anchor = PopupArt.Place(viewport, "ContentAnchor", -ViewportWidth / 2f + VipModuleTableUI.CELL_WIDTH / 2f, 97f, 0f, 0f);
        var content = PopupArt.Place(anchor, "Content", 0f, 0f, 0f, 336f);
        view.Content = content.RectTransform;
        // A drag moves the columns, stopping at the first and the last; the clear image takes the presses.
        var drag = viewport.AddComponent<VipTableDrag>();
        drag.Content = content.RectTransform;
        drag.ViewWidth = ViewportWidth;
        var catcher = viewport.AddComponent<Image>();
        catcher.Color = new Color(1f, 1f, 1f, 0f);

        view.VipTierTableUI = VipTierTableUI.Build(panel, "VipTierTableUI", 0f, 0f);
        view.VipModuleTableUI = VipModuleTableUI.Build(panel, "VipModuleTableUI", 0f, 0f, VipModuleTableUI.CELL_WIDTH, RowHeight);

        var boom = PopupArt.Img(panel, new ImageSpec { Name = "m_BoomParticles", Sprite = PopupSprites.Burst, Size = new(220f, 220f),
            Color = PopupArt.Gold.WithAlpha(0.8f) });
        view.m_BoomParticles = boom.SceneObject;
        view.m_BoomParticles.SetActive(false);

        // The cashback at the bottom left: one of three buttons, the week's countdown and the locked hint.
        float bottom = -PanelHeight / 2f + 40f;
        float cashX = left + 100f;
        view.m_CashBackLockedButton = CashButton(panel, "m_CashBackLockedButton", VipArt.CashBackLocked, "CASHBACK", cashX, bottom);
        view.m_CashBackInfoButton = CashButton(panel, "m_CashBackInfoButton", VipArt.CashBackInfo, "CASHBACK", cashX, bottom);
        view.m_CashBackClaimButton = CashButton(panel, "m_CashBackClaimButton", VipArt.CashBackClaim, "CLAIM", cashX, bottom);
        view.CashBackButtonNotification = TopBarTemplate.Badge(view.m_CashBackClaimButton.SceneObject, 84f, 24f);
        view.m_CashBackTimer = PopupArt.Label(panel, new LabelSpec { Name = "m_CashBackTimer",
            At = new(cashX + 220f, bottom), Size = new(240f, 32f), FontSize = 20f, Color = PopupArt.Cream });
        var bubble = PopupArt.Img(panel, new ImageSpec { Name = "m_CashBackLockedBubble", Sprite = VipArt.Bubble,
            At = new(cashX + 60f, bottom + 80f), Size = new(320f, 90f), Sliced = true }).SceneObject;
        PopupArt.Label(bubble, new LabelSpec { Name = "Hint", Text = "Reach SILVER to get cashback\non your spins every week!",
            At = new(0f, 6f), Size = new(290f, 64f), FontSize = 17f, Color = Color.FromBytes(43, 13, 18) });
        bubble.SetActive(false);
        view.m_CashBackLockedBubble = bubble;

        view.GoToShopButton = PopupArt.Button(panel, "GoToShopButton", "GET VIP POINTS", PanelWidth / 2f - 150f, bottom, 240f, 56f, "gold");
        return root;
    }

    private static Button CashButton(SceneObject panel, string name, string sprite, string caption, float x, float y)
    {
        var image = PopupArt.Img(panel, new ImageSpec { Name = name, Sprite = sprite, At = new(x, y),
            Size = new(180f, 58f), Sliced = true, Raycast = true });
        PopupArt.Label(image.SceneObject, new LabelSpec { Name = "Label", Text = caption,
            At = new(18f, 2f), Size = new(124f, 36f), FontSize = 18f, Color = Color.White });
        return image.SceneObject.AddComponent<Button>();
    }
}
