using System.Globalization;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Inventory;
using Ostrevinal.Settings;

/// <summary>One currency's icon with an amount or its name; reward popups, shop rows and info panels clone it.</summary>
public class CurrencyGUI : GuiWidget
{
    public bool m_UseCurrencyFormat = true;
    public string m_CurrencyFormatPrefix = "";
    public Image m_CurrencyIcon;
    public Text m_Text;

    /// <summary>A label that keeps its template's icon whatever it shows.</summary>
    protected virtual bool KeepsTemplateIcon => false;

    public void Set(CurrencyItem currencyItem)
    {
        if (currencyItem == null) return;
        Set(currencyItem.ID, currencyItem.Count);
    }

    /// <summary>The icon, then the prefix and the amount formatted by currency kind, or the plain grouped number.</summary>
    public void Set(CurrencyType type, long amount)
    {
        SetIcon(type);
        if (m_Text != null) m_Text.Value = Formatted(type, amount);
    }

    public void SetName(CurrencyType type)
    {
        SetIcon(type);
        if (m_Text != null) m_Text.Value = NameOf(type);
    }

    /// <summary>As <see cref="Set(CurrencyType, long)"/>, but a plain number counts up to the amount.</summary>
    public void SetAnimated(CurrencyType type, long amount, float animTime)
    {
        SetIcon(type);
        if (m_Text == null) return;
        Tweens.Kill(this);
        if (m_UseCurrencyFormat || animTime <= 0f)
        {
            m_Text.Value = Formatted(type, amount);
            return;
        }
        long from = ParseShown(m_Text.Value);
        var text = m_Text;
        Tweens.To(() => 0f, t => text.Value = Plain(from + (long)((amount - from) * (double)t)), 1f, animTime).SetTarget(this)
            .OnComplete(() => text.Value = Plain(amount));
    }

    protected string Formatted(CurrencyType type, long amount) =>
        m_UseCurrencyFormat ? m_CurrencyFormatPrefix + type.Format(amount) : Plain(amount);

    protected static string Plain(long amount) => amount.ToString("#,##0", CultureInfo.InvariantCulture);

    private static long ParseShown(string shown) =>
        long.TryParse(shown, NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out long n) ? n : 0;

    /// <summary>The settings' picture; the atlas' icon where the settings have none; off when neither has one.</summary>
    private void SetIcon(CurrencyType type)
    {
        if (m_CurrencyIcon == null || KeepsTemplateIcon) return;
        Sprite sprite = null;
        try
        {
            var image = SettingsManager.InventorySettings?.CurrencySettings?[type]?.Image;
            if (image != null && !string.IsNullOrEmpty(image.Path)) sprite = image.Value;
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or ArgumentException) { sprite = null; }
        if (sprite == null && GameSprites.Currency(type) is { } atlas) Sprites.TryGet(atlas, out sprite);
        m_CurrencyIcon.Sprite = sprite;
        m_CurrencyIcon.Enabled = sprite != null;
    }

    /// <summary>The name from the inventory settings, or the currency's own name when they have none.</summary>
    public static string NameOf(CurrencyType type)
    {
        string name = null;
        try { name = SettingsManager.InventorySettings?.CurrencySettings?[type]?.Name; }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or ArgumentException) { name = null; }
        return string.IsNullOrEmpty(name) ? type.ToString() : name;
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        base.OnDestroy();
    }
}
