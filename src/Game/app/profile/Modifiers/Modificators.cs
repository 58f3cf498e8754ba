using Corvanel;
using Corvanel.Engine;
using Assets.External_Assets.Utils;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;

/// <summary>A value modifier: something that changes an amount another part of the game computes.</summary>
public interface IModificator { }

/// <summary>Settings that hand out the modifier of their live event.</summary>
public interface IModificatorProvider
{
    IModificator GetModificator();
}

/// <summary>A modifier with a factor; amounts go through it rounded half to even to whole coins.</summary>
public class BaseModificator : IModificator
{
    private double m_Multiplier = 1.0;

    public virtual string Name => "NonDefined";

    public virtual ModificatorType ModificatorType => ModificatorType.Non;

    public virtual double Multiplier
    {
        get => m_Multiplier;
        set => m_Multiplier = value;
    }

    /// <summary>Half to even in double, then to 64 bits: 4.5 gives 4, 7.5 gives 8.</summary>
    public static long Round(double value) => (long)Math.Round(value, MidpointRounding.ToEven);

    public virtual void Calculate(ref long credits) => credits = Round(credits * Multiplier);

    public virtual long CalculateReturn(long credits) => Round(credits * Multiplier);

    public virtual long CalculateBonusOnly(long credits) => Round(credits * Multiplier) - credits;
}

/// <summary>
/// A VIP module: its value comes from a tier. Every announcement of a new tier makes it take the VIP service's
/// current tier; the modifier service lets go of that subscription when it de-initialises.
/// </summary>
public abstract class VipModificator : BaseModificator
{
    public VipTier CurrentTier;

    protected VipModificator() => Messages.Subscribe(ChannelId.VIP_NEW_TIER, Init);

    public override double Multiplier => ValueOf(CurrentTier);

    /// <summary>The tier's value for this module; 1 without a tier or a value.</summary>
    public double ValueOf(VipTier tier) => tier?.GetValue(ModificatorType) ?? 1.0;

    public void Init()
    {
        CurrentTier = GameServices.Get<IVipService>()?.GetCurrentTier();
        OnInit();
    }

    public virtual void OnInit() { }

    public void SetCurrentTier(VipTier tier) => CurrentTier = tier;

    /// <summary>Stops following new tiers.</summary>
    public void Release() => Messages.Unsubscribe(ChannelId.VIP_NEW_TIER, Init);

    public string DisplayValueUI() => DisplayValueUI(CurrentTier, false);

    /// <summary>The value as a percent over 1: 1.25 shows +25%, 0.5 shows +-50%.</summary>
    public virtual string DisplayValueUI(VipTier vipTier, bool longVariant)
    {
        float difference = (float)(ValueOf(vipTier) - 1.0);
        int percent = (int)MathF.Round(difference * 100f, MidpointRounding.ToEven);
        return "+" + percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    public virtual void Calculate(ref long credits, VipTier vipTier) => credits = Round(credits * ValueOf(vipTier));

    /// <summary>A module's value moving from one tier's to the next one's as that tier is reached: "$" and digits.</summary>
    public virtual void ShowValue(VipTier prev, VipTier toReward, VipModificator currModifier, TextHelper value, float delay)
    {
        long from = Round(currModifier.ValueOf(prev));
        long to = Round(currModifier.ValueOf(toReward));
        var label = StartShowing(value);
        value.SetPrefix("$");
        value.SetNumber(from);
        value.SetNumberWithAnimation(to, 0.5f, delay + 1.5f);
        EndShowing(label, delay + 1.5f);
    }

    /// <summary>The label turns white at size 20 before the change.</summary>
    protected static Text StartShowing(TextHelper value)
    {
        value.TryToInitialize();
        var label = value.Text;
        if (label == null) return null;
        Tweens.Kill(label);
        label.Color = Color.White;
        label.FontSize = 20f;
        return label;
    }

    /// <summary>Once the change starts, the label fades to green in a second and grows to size 25.</summary>
    protected static void EndShowing(Text label, float delay)
    {
        if (label == null) return;
        Tweens.To(() => label.Color, c => label.Color = c, new Color(0f, 1f, 0f, 1f), 1f).SetDelay(delay).SetTarget(label);
        Tweens.To(() => label.FontSize, f => label.FontSize = f, 25f, 0.1f).SetDelay(delay).SetTarget(label);
    }

    /// <summary>A coin value: long with grouped digits, short as $1.5K.</summary>
    protected static string CoinsText(double value, string longPrefix, bool longVariant)
    {
        long coins = (long)value;
        return longVariant
            ? longPrefix + coins.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture)
            : FormatInfo.CashShort(coins, "$").FinalValueString;
    }
}

/// <summary>The cap of the weekly cashback, in coins.</summary>
public class CashBackVipModificator : VipModificator
{
    public override string Name => "CashBack";
    public override ModificatorType ModificatorType => ModificatorType.CashBack;

    public override string DisplayValueUI(VipTier vipTier, bool longVariant) => CoinsText(ValueOf(vipTier), "$", longVariant);
}

/// <summary>Coins added to the daily wheel's win: the tier value is added, not a factor.</summary>
public class WheelMultiplierVipModificator : VipModificator
{
    public override string Name => "Daily Wheel";
    public override ModificatorType ModificatorType => ModificatorType.WheelMultiplier;

    public override string DisplayValueUI(VipTier vipTier, bool longVariant) => CoinsText(ValueOf(vipTier), "+", longVariant);

    public override void Calculate(ref long credits, VipTier vipTier) => credits = Round(ValueOf(vipTier) + credits);

    public override void Calculate(ref long credits) => credits = Round(Multiplier + credits);

    public override long CalculateReturn(long credits) => Round(Multiplier + credits);

    public override long CalculateBonusOnly(long credits) => Round(Multiplier);
}

/// <summary>The length of the hourly bonus timer, in hours.</summary>
public class HourlyTimerVipModificator : VipModificator
{
    public override string Name => "Hourly Timer";
    public override ModificatorType ModificatorType => ModificatorType.HourlyTimer;

    /// <summary>The timer length in seconds, in single precision as the hourly bonus takes it.</summary>
    public float Seconds(VipTier vipTier) => (float)ValueOf(vipTier) * 3600f;

    public override string DisplayValueUI(VipTier vipTier, bool longVariant) =>
        DateTimeHelper.GetFormatByType(Seconds(vipTier), DateTimeHelper.FormatType.SIMPLE) ?? "";

    /// <summary>The timer's length as a duration, running from the one tier's to the other's in a second.</summary>
    public override void ShowValue(VipTier prev, VipTier toReward, VipModificator currModifier, TextHelper value, float delay)
    {
        float from = (float)currModifier.ValueOf(prev) * 3600f;
        float to = (float)currModifier.ValueOf(toReward) * 3600f;
        var label = StartShowing(value);
        Tweens.Kill(value);
        value.SetText(Duration(from));
        float current = from;
        Tweens.FromTo(x => current = x, from, to, 1f).SetEase(Ease.Linear).SetDelay(delay + 1.5f).SetTarget(value)
            .OnUpdate(() => value.SetText(Duration(current)));
        EndShowing(label, delay + 1.5f);
    }

    private static string Duration(float seconds) => DateTimeHelper.GetFormatByType(seconds, DateTimeHelper.FormatType.SIMPLE) ?? "";
}

/// <summary>The coins a tier pays once when it is reached: Calculate of 1 with the tier.</summary>
public class OneTimeVipModificator : VipModificator
{
    public override string Name => "One time";
    public override ModificatorType ModificatorType => ModificatorType.OneTime;

    public override string DisplayValueUI(VipTier vipTier, bool longVariant) =>
        FormatInfo.CashShort((long)ValueOf(vipTier), "$").FinalValueString;
}

/// <summary>Doubles (by its factor) the diamonds earned from experience; the fraction stays with the caller.</summary>
public class GemBoosterModificator : IModificator
{
    private readonly int m_Multiplier = 1;

    public GemBoosterModificator(int multiplier) => m_Multiplier = multiplier;

    public void Calculate(ref double amount) => amount *= m_Multiplier;
}

/// <summary>Multiplies the experience of a spin while the XP booster runs.</summary>
public class XPBoosterModificator : IModificator
{
    private readonly int m_Multiplier = 1;

    public XPBoosterModificator(int multiplier) => m_Multiplier = multiplier;

    public void Calculate(ref long amount) => amount *= m_Multiplier;
}

/// <summary>Multiplies the piggy bank's payout while its double-collect live event runs.</summary>
public class PiggyDoubleCollectModificator : IModificator
{
    private readonly int m_Multiplier = 1;

    public PiggyDoubleCollectModificator(int multiplier) => m_Multiplier = multiplier;

    public void Calculate(ref long amount) => amount *= m_Multiplier;
}

/// <summary>Multiplies the piggy bank's share of a bet while its faster-fill live event runs.</summary>
public class PiggyFasterFillModificator : IModificator
{
    private readonly int m_Multiplier = 1;

    public PiggyFasterFillModificator(int multiplier) => m_Multiplier = multiplier;

    public void Calculate(ref long amount) => amount *= m_Multiplier;
}

/// <summary>Turns the price tier of a purchase into VIP points.</summary>
public class VipPointsModificator : IModificator
{
    public void Convert(ref long price) => ConvertStatic(ref price);

    /// <summary>
    /// rate = min(point price, two significant digits of offset + base ^ log10(p / point price) x (value - offset));
    /// with the tables' constants the power term counts zero times, so the rate is 3.
    /// </summary>
    public static void ConvertStatic(ref long price)
    {
        var economy = AllDefinitions.Economy;
        double p = price;
        double pointPrice = economy.VIP_POINT_PRICE;
        double offset = economy.VIP_OFFSET;
        double power = Math.Pow(economy.VIP_BASE, Math.Log10(p / pointPrice)) * (economy.VIP_POINT_VALUE - offset);
        double rate = Math.Min(pointPrice, MathHelper.RoundToSignificantDigits(offset + power, 2));
        price = (long)(p * rate);
    }
}
