using System.Reflection;
using System.Reflection.Emit;
using Tetherblade.Engine;

namespace Tetherblade.Game.Tests;

/// <summary>
/// The texts in the game's compiled code, read from the methods' IL: those of its logic (every type outside
/// the content) with the types that have them, and those of its content (the builders and data). A
/// constant's text is compiled into each place that uses it, so a name reads the same whether it was
/// written as a literal or as a constant. Of the logic's texts it picks out those handed straight to a
/// look-up by name (<see cref="GameObject.Find"/>, <see cref="Transform.Find"/>,
/// <see cref="Transform.FindLast"/>, <see cref="Transform.FindDeep"/>, <see cref="EngineRuntime.FindAllNamed"/>)
/// and those compared with an object's name (<c>go.Name == "…"</c>, a <c>case</c> of a switch on a name).
/// </summary>
internal sealed class CodeTexts
{
    private const string ContentNamespace = "Tetherblade.Game.Content";

    /// <summary>Each text of the logic, and the logic types whose code has it.</summary>
    public Dictionary<string, SortedSet<string>> Users { get; } = new(StringComparer.Ordinal);

    /// <summary>Every text of the content's code.</summary>
    public HashSet<string> Content { get; } = new(StringComparer.Ordinal);

    /// <summary>Texts handed to a look-up by name or compared with an object's name, with the logic type that does it.</summary>
    public List<(string Name, Type Looker)> LookedUp { get; } = new();

    public static CodeTexts Of(Assembly game)
    {
        var texts = new CodeTexts();
        foreach (var type in game.GetTypes())
        {
            var looker = IsContent(type) ? null : Outermost(type);
            foreach (var method in Methods(type)) texts.Read(method, looker);
        }
        return texts;
    }

    /// <summary>The content's builders and data; everything else of the game is logic.</summary>
    public static bool IsContent(Type type) => type.Namespace?.StartsWith(ContentNamespace, StringComparison.Ordinal) == true;

    /// <summary>The type a nested type (a lambda's closure, an iterator) belongs to.</summary>
    public static Type Outermost(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }

    public IEnumerable<string> UsersOf(string text) => Users.TryGetValue(text, out var users) ? users : Enumerable.Empty<string>();

    private static IEnumerable<MethodBase> Methods(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var m in type.GetMethods(all)) yield return m;
        foreach (var c in type.GetConstructors(all)) yield return c;
        if (type.TypeInitializer is { } cctor) yield return cctor;
    }

    private static readonly HashSet<MethodBase> Lookups =
    [
        typeof(GameObject).GetMethod(nameof(GameObject.Find), [typeof(string)])!,
        typeof(Transform).GetMethod(nameof(Transform.Find), [typeof(string)])!,
        typeof(Transform).GetMethod(nameof(Transform.FindLast), [typeof(string)])!,
        typeof(Transform).GetMethod(nameof(Transform.FindDeep), [typeof(string)])!,
        typeof(EngineRuntime).GetMethod(nameof(EngineRuntime.FindAllNamed), [typeof(string)])!,
    ];

    private static readonly HashSet<MethodBase> NameGetters =
    [
        typeof(GameObject).GetProperty(nameof(GameObject.Name))!.GetMethod!,
        typeof(Component).GetProperty(nameof(Component.Name))!.GetMethod!,
    ];

    private static readonly HashSet<MethodBase> Comparisons =
    [
        typeof(string).GetMethod("op_Equality", [typeof(string), typeof(string)])!,
        typeof(string).GetMethod("op_Inequality", [typeof(string), typeof(string)])!,
        typeof(string).GetMethod(nameof(string.Equals), [typeof(string), typeof(string)])!,
        typeof(string).GetMethod(nameof(string.Equals), [typeof(string), typeof(string), typeof(StringComparison)])!,
        typeof(string).GetMethod(nameof(string.Equals), [typeof(string)])!,
    ];

    // A null looker reads content: its texts only.
    private void Read(MethodBase method, Type? looker)
    {
        var code = method.GetMethodBody()?.GetILAsByteArray();
        if (code == null) return;
        var module = method.Module;
        // Locals that hold an object's name, as a switch on a name keeps it.
        var nameLocals = new HashSet<int>();
        Instruction before = default, last = default;
        foreach (var ins in Instructions(code))
        {
            if (ins.Op == OpCodes.Ldstr)
            {
                var text = module.ResolveString(ins.Operand);
                if (looker == null) Content.Add(text);
                else if (Users.TryGetValue(text, out var users)) users.Add(looker.Name);
                else Users[text] = new SortedSet<string>(StringComparer.Ordinal) { looker.Name };
            }
            else if (looker != null && ins.Op.OperandType == OperandType.InlineMethod && last.Op == OpCodes.Ldstr && Resolve(module, ins.Operand) is { } called)
            {
                var text = module.ResolveString(last.Operand);
                if (Lookups.Contains(called) || (Comparisons.Contains(called) && HoldsName(before, nameLocals, module)))
                    LookedUp.Add((text, looker));
            }
            if (StoredLocal(ins) is { } stored)
            {
                if (HoldsName(last, nameLocals, module)) nameLocals.Add(stored);
                else nameLocals.Remove(stored);
            }
            before = last;
            last = ins;
        }
    }

    // What was pushed just before the text: an object's name, read there or kept in a local.
    private static bool HoldsName(Instruction ins, HashSet<int> nameLocals, Module module)
    {
        if (LoadedLocal(ins) is { } local) return nameLocals.Contains(local);
        return ins.Op.OperandType == OperandType.InlineMethod && Resolve(module, ins.Operand) is { } m && NameGetters.Contains(m);
    }

    private static MethodBase? Resolve(Module module, int token)
    {
        try { return module.ResolveMethod(token); }
        catch (ArgumentException) { return null; } // a member of a generic type or method: never a look-up
    }

    private static int? StoredLocal(Instruction ins)
    {
        var v = ins.Op.Value;
        if (v >= OpCodes.Stloc_0.Value && v <= OpCodes.Stloc_3.Value) return v - OpCodes.Stloc_0.Value;
        return ins.Op == OpCodes.Stloc_S || ins.Op == OpCodes.Stloc ? ins.Operand : null;
    }

    private static int? LoadedLocal(Instruction ins)
    {
        var v = ins.Op.Value;
        if (v >= OpCodes.Ldloc_0.Value && v <= OpCodes.Ldloc_3.Value) return v - OpCodes.Ldloc_0.Value;
        return ins.Op == OpCodes.Ldloc_S || ins.Op == OpCodes.Ldloc ? ins.Operand : null;
    }

    private readonly record struct Instruction(OpCode Op, int Operand);

    private static readonly OpCode[] OneByte = new OpCode[256], TwoByte = new OpCode[256];

    static CodeTexts()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            var value = (ushort)op.Value;
            if (value < 0x100) OneByte[value] = op;
            else if ((value & 0xFF00) == 0xFE00) TwoByte[value & 0xFF] = op;
        }
    }

    private static IEnumerable<Instruction> Instructions(byte[] code)
    {
        var at = 0;
        while (at < code.Length)
        {
            var op = code[at] == 0xFE ? TwoByte[code[++at]] : OneByte[code[at]];
            at++;
            var operand = 0;
            switch (op.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    operand = code[at];
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    operand = BitConverter.ToUInt16(code, at);
                    at += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineSwitch:
                    at += 4 + 4 * BitConverter.ToInt32(code, at);
                    break;
                default:
                    operand = BitConverter.ToInt32(code, at);
                    at += 4;
                    break;
            }
            yield return new Instruction(op, operand);
        }
    }
}
