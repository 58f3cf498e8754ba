using System.Reflection;
using System.Reflection.Emit;

namespace Corvanel.Game.Tests.Structure;

/// <summary>
/// A seam (a static delegate a type leaves for others to fill) is filled by the composition root or by a feature's
/// declaration that it reads; the few objects that set a run's hook to themselves while they live are listed.
/// </summary>
public class SeamTests
{
    /// <summary>"filling type -> seam", for hooks an object sets to itself for its own life and clears after.</summary>
    private static readonly string[] s_OwnHooks =
    [
        // The game model gives the waits its spin speed.
        "GameModel -> Corvanel.Framework.Core.WaitFor.SpinSpeed",
        // The user model names the crash record's owner (account and save version).
        "Corvanel.Game.User.UserModel -> Corvanel.helpers.CrashProtection.Owner",
        // The canvas scaler is the screen helper's scale while it exists.
        "Corvanel.Framework.Core.CanvasScaler.CanvasScalerCustom -> Corvanel.Framework.Core.Helpers.ScreenSizeHelper.CanvasScaleSource",
        // The toasts' service answers the toast conditions' readiness while it runs.
        "Corvanel.Game.InGameNotificationsService -> Corvanel.Game.Conditions.ConditionNotification.IsReadyToShow",
        // The tournaments' manager tells the league event's end to the tournaments it runs.
        "Assets.Main.src.game.engines.social.SocialManager -> Assets.Main.src.game.engines.social.SocialHelper.LiveEventEnd",
        // The event service saves the events when a tournament claim counts for a league event.
        "Corvanel.Game.GameEvents.GameEventService -> Assets.Main.src.game.engines.social.SocialManager.SaveGameEvents",
    ];

    private static readonly Dictionary<short, OpCode> s_OpCodes = typeof(OpCodes).GetFields()
        .Select(f => (OpCode)f.GetValue(null)).ToDictionary(o => o.Value);

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }

    private static bool IsDelegate(Type type) => typeof(Delegate).IsAssignableFrom(type);

    /// <summary>Each static delegate of one game type stored by another game type, as "filling type -> seam" with its file.</summary>
    private static IEnumerable<(string Fill, string File)> Fills()
    {
        var assembly = typeof(GameModel).Assembly;
        var files = GameAssemblyMap.Game.Types.ToDictionary(t => t.Name, t => t.File);
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in assembly.GetTypes())
        {
            var owner = Outermost(type);
            if (!files.TryGetValue(owner.FullName!, out var file)) continue;
            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                var il = method.GetMethodBody()?.GetILAsByteArray();
                if (il == null) continue;
                foreach (var seam in StoredSeams(method, il))
                    if (seam.Owner.Assembly == assembly && Outermost(seam.Owner) != owner) yield return ($"{owner.FullName} -> {Outermost(seam.Owner).FullName}.{seam.Name}", file);
            }
        }
    }

    private static IEnumerable<(Type Owner, string Name)> StoredSeams(MethodBase method, byte[] il)
    {
        var module = method.Module;
        var typeArguments = method.DeclaringType is { IsGenericType: true } generic ? generic.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int at = 0; at < il.Length;)
        {
            short value = il[at++];
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il[at++]));
            var op = s_OpCodes[value];
            int size = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
                _ => 4,
            };
            if (op == OpCodes.Stsfld && module.ResolveField(BitConverter.ToInt32(il, at), typeArguments, methodArguments) is { } field && IsDelegate(field.FieldType) && field.DeclaringType != null)
                yield return (field.DeclaringType, field.Name);
            else if (op == OpCodes.Call && module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments) is MethodInfo { IsStatic: true, IsSpecialName: true } setter
                && setter.Name.StartsWith("set_", StringComparison.Ordinal) && setter.GetParameters() is [{ } parameter] && IsDelegate(parameter.ParameterType) && setter.DeclaringType != null)
                yield return (setter.DeclaringType, setter.Name[4..]);
            at += size;
        }
    }

    [Fact]
    public void Seams_are_filled_by_the_composition_root_or_a_feature_declaration()
    {
        var fills = Fills().ToList();
        Assert.Contains(fills, f => f.Fill == "ShopFeature -> DodadTopScript.ShopGiftReady");
        Assert.Contains(fills, f => f.Fill == "GameWiring -> ButtonClick.PlaySound");
        var elsewhere = fills
            .Where(f => !f.File.StartsWith("boot/", StringComparison.Ordinal) && !Path.GetFileNameWithoutExtension(f.File).EndsWith("Feature", StringComparison.Ordinal))
            .Select(f => f.Fill).Distinct().ToList();
        var unexpected = elsewhere.Except(s_OwnHooks).Order(StringComparer.Ordinal).ToList();
        Assert.True(unexpected.Count == 0, "Seams filled outside boot/ and the feature declarations:\n" + string.Join("\n", unexpected));
        Assert.Empty(s_OwnHooks.Except(elsewhere));
    }
}
