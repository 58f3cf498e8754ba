/*
 * Finds which game methods write a field or call a method by reading IL bytes, then compares the
 * sorted names with fixed lists. A test takes a member by reflection and hands it to Writers or
 * Callers, which pick the opcodes that count. Users runs through the types of the assembly holding
 * GameModel, Uses steps through one method body, and Resolves turns an operand token back into a
 * member to compare. No game method is run, so a use is found even on a path that seldom executes.
 */
using System.Reflection;
using System.Reflection.Emit;
using Assets.Main.src.game.SlotEngine;

namespace Corvanel.Game.Tests.Structure;

/// <summary>
/// The bet has one owner and the remembered bet one write: read off the game's compiled method bodies, so a new
/// writer anywhere in the game fails here.
/// </summary>
public class BetOwnerTests
{
    /// <summary>
    /// DeclaredOnly keeps an inherited method from being listed again under each derived type.
    /// </summary>
    private const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit opcode value, so two-byte opcodes have negative keys: ldftn is FE
    /// 06, stored as -506. Uses has to build its codes the same way.
    /// </summary>
    private static readonly Dictionary<short, OpCode> s_OpCodes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)).ToDictionary(o => o.Value);

    /// <summary>"Type.Method" of every game method whose body stores into the field (or takes its address).</summary>
    private static List<string> Writers(FieldInfo field) => Users(field, code => code == OpCodes.Stfld.Value || code == OpCodes.Stsfld.Value
        || code == OpCodes.Ldflda.Value || code == OpCodes.Ldsflda.Value);

    /// <summary>"Type.Method" of every game method whose body calls the method.</summary>
    private static List<string> Callers(MethodInfo method) => Users(method, code => code == OpCodes.Call.Value || code == OpCodes.Callvirt.Value
        || code == OpCodes.Ldftn.Value || code == OpCodes.Ldvirtftn.Value);

    private static List<string> Users(MemberInfo member, Func<short, bool> counts)
    {
        var users = new List<string>();
        // GetMethods leaves constructors out, so they are added by hand. Field initialisers
        // compile into them, and a write there shows up as "Type..ctor" or "Type..cctor".
        foreach (var type in typeof(GameModel).Assembly.GetTypes())
            foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
                if (Uses(method, member, counts)) users.Add(Outer(type).Name + "." + method.Name);
        // Overloads share one name and fold into one entry. The ordinal order is what lets the
        // tests compare against a literal list.
        return users.Distinct().OrderBy(u => u, StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Lambdas and iterators live in nested compiler-made types. Their uses are reported under the
    /// outermost type, but with the compiler's method name, so moving a write into a lambda changes
    /// the entry.
    /// </summary>
    private static Type Outer(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }

    private static bool Uses(MethodBase method, MemberInfo wanted, Func<short, bool> counts)
    {
        byte[] il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (InvalidOperationException) { return false; }
        // Abstract and interface methods without a body have no IL and so use nothing.
        if (il == null) return false;
        int at = 0;
        // At the top of each pass the position must be on an opcode. One wrong operand size would
        // make operand bytes read as opcodes for the rest of the body.
        while (at < il.Length)
        {
            short code = il[at++];
            if (code == 0xFE) code = unchecked((short)(0xFE00 | il[at++]));
            var op = s_OpCodes[code];
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                    if (counts(code) && Resolves(method, BitConverter.ToInt32(il, at), wanted)) return true;
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many four-byte targets: with three
                    // targets the step is 4 + 4 * 3 = 16 bytes.
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineNone:
                    break;
                // The other operands, such as long branches, int and float constants, strings and
                // type tokens, take four bytes.
                default:
                    at += 4;
                    break;
            }
        }
        return false;
    }

    private static bool Resolves(MethodBase method, int token, MemberInfo wanted)
    {
        try
        {
            // Tokens inside generic code may refer to type parameters, which ResolveMember can
            // bind only when given the arguments of the type and the method.
            var generic = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
            var args = method.IsGenericMethod ? method.GetGenericArguments() : null;
            var member = method.Module.ResolveMember(token, generic, args);
            // Module and token are compared instead of the objects, because a member reached
            // through a constructed generic type is a different object with the same token. A
            // token is unique only within its module.
            return member != null && member.Module == wanted.Module && member.MetadataToken == wanted.MetadataToken;
        }
        catch (ArgumentException) { return false; }
    }

    [Fact]
    public void Only_the_machine_writes_its_bet_and_the_game_never_sets_it_straight()
    {
        // The field is looked up by a string, so the null check makes a rename fail here and not
        // inside the scan.
        var field = typeof(MasterEngine).GetField("m_Bet", All);
        Assert.NotNull(field);
        Assert.Equal(["MasterEngine.HoldBet"], Writers(field));
        // The setter is for tests and tools; the game says why the bet changes.
        Assert.Empty(Callers(typeof(MasterEngine).GetProperty(nameof(MasterEngine.Bet)).SetMethod));
    }

    [Fact]
    public void The_remembered_bet_is_written_in_one_place_and_a_machine_remembers_only_its_choices()
    {
        var bet = typeof(GameStateVO).GetField(nameof(GameStateVO.CurrentSelectedBet));
        Assert.Equal(["GameStateVO.RememberBet"], Writers(bet));
        var remember = typeof(GameStateVO).GetMethod(nameof(GameStateVO.RememberBet));
        // The machine's own remembering, and the lobby's roads that open an event machine at its bet.
        Assert.Equal(["AphroditeEnterPopup.Play", "JackpotRoomPopup.Play", "LevelUpUnlockSlotView.PlayGameButtonClick", "MasterEngine.RememberBet", "SocialLogic.ShowTournament"],
            Callers(remember));
        // This is the engine's own RememberBet, a different method from the one on GameStateVO
        // above, and it is itself one of that method's expected callers.
        var own = typeof(MasterEngine).GetMethod("RememberBet", All);
        Assert.Equal(["MasterEngine.ChooseBet", "MasterEngine.Init"], Callers(own));
    }
}
