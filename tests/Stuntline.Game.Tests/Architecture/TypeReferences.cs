/*
 * Lists the types that a type depends on by combining reflection over its declared members with a
 * walk through the IL of its method bodies. Of yields each used type with the member that uses it,
 * and InBody decodes the instructions with opcode tables filled once by the static constructor.
 * Types come out as they are found, possibly repeated and still wrapped in arrays or generics;
 * callers pass them through Unwrap to reach the plain types.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Stuntline.Game.Tests.Architecture;

/// <summary>
/// The types one type uses: its base and interfaces, its fields, its members' signatures and locals, and every type,
/// field and method its code names. Read from the compiled assembly, so a fully qualified name counts as much as a
/// using directive does.
/// </summary>
public static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly keeps inherited members out, so a use is reported for the type that declares it
    /// and not again for each subclass.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    static TypeReferences()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            // Two-byte opcodes are negative as a short, hence the unchecked cast. For example, ceq
            // becomes 0xFE01 and goes to TwoByte[0x01].
            ushort value = unchecked((ushort)op.Value);
            if (op.Size == 1) OneByte[value] = op;
            else TwoByte[value & 0xff] = op;
        }
    }

    /// <summary>Every type <paramref name="type"/> uses, with the member where it is used.</summary>
    public static IEnumerable<(Type Used, string Where)> Of(Type type)
    {
        // As this is an iterator, a null type throws at the first step of the enumeration and not
        // at the call.
        ArgumentNullException.ThrowIfNull(type);
        if (type.BaseType is { } baseType) yield return (baseType, "base type");
        foreach (var i in type.GetInterfaces()) yield return (i, "interface");
        foreach (var field in type.GetFields(Declared)) yield return (field.FieldType, field.Name);
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo info) yield return (info.ReturnType, method.Name);
            foreach (var p in method.GetParameters()) yield return (p.ParameterType, method.Name);
            foreach (var used in InBody(type, method)) yield return (used, method.Name);
        }
    }

    private static IEnumerable<Type> InBody(Type type, MethodBase method)
    {
        var body = method.GetMethodBody();
        // Abstract and extern methods, among others, have no IL; their signatures have already
        // been reported by Of.
        if (body is null) yield break;
        foreach (var local in body.LocalVariables) yield return local.LocalType;
        var il = body.GetILAsByteArray() ?? [];
        // Tokens inside generic code may refer to type parameters, which the module can resolve
        // only when given these arguments.
        var typeArgs = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int at = 0; at < il.Length;)
        {
            // 0xFE announces a two-byte opcode, so the index moves on to the second byte for the
            // lookup; the increment after it leaves the index at the operand.
            OpCode op = il[at] == 0xfe ? TwoByte[il[++at]] : OneByte[il[at]];
            at++;
            if (op.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok)
            {
                var member = Resolve(method.Module, BitConverter.ToInt32(il, at), typeArgs, methodArgs);
                if (member is Type t) yield return t;
                else if (member?.DeclaringType is { } owner) yield return owner;
                // A field access counts twice, for the type that owns the field and for the
                // field's own type.
                if (member is FieldInfo f) yield return f.FieldType;
            }
            // Must run for every instruction, even those without a type; one wrong size and
            // operand bytes would be read as opcodes from there on.
            at += OperandSize(op, il, at);
        }
    }

    private static MemberInfo? Resolve(Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        // A token that cannot be resolved is skipped, so that one operand does not end the scan.
        try { return module.ResolveMember(token, typeArgs, methodArgs); }
        catch (ArgumentException) { return null; }
    }

    /// <summary>
    /// A switch holds a count followed by that many four-byte targets, so three targets take 4 + 4
    /// × 3 = 16 bytes. The default of 4 covers tokens, strings, long branches, 32-bit integers and
    /// short floats.
    /// </summary>
    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    /// <summary>The element, argument and declaring types inside a type name, down to the plain types.</summary>
    public static IEnumerable<Type> Unwrap(Type type)
    {
        // Arrays, by-ref types and pointers give way to what they hold. Func<Other[], int>
        // therefore yields Func<,>, Other and int, while an open type parameter yields nothing.
        if (type.HasElementType) { foreach (var t in Unwrap(type.GetElementType()!)) yield return t; yield break; }
        if (type.IsGenericParameter) yield break;
        yield return type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        if (type.IsGenericType)
            foreach (var arg in type.GetGenericArguments())
                foreach (var t in Unwrap(arg)) yield return t;
    }
}
