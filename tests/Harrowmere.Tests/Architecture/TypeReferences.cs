/*
 * Gathers the types one type depends on, for the architecture tests to check against their rules.
 * Of walks the declared signatures by reflection and hands each method and constructor to InBody,
 * which steps through the raw IL and yields the types named by its metadata tokens. All finds go
 * through one local Add, which also unpacks arrays and generics into a shared set.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Harrowmere.Tests.Architecture;

/// <summary>Every type a compiled type uses: in its signatures, base types, attributes of members, and the IL of its method bodies.</summary>
internal static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves inherited members out; they belong to the base type, which is itself
    /// added.
    /// </summary>
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit opcode value, the form InBody builds when it decodes an
    /// instruction.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    public static IEnumerable<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            // A type already in the set is not unpacked again, which also ends the recursion for
            // types that refer to themselves. List<Foo[]> adds the list, then Foo[], then Foo.
            if (t is null || !found.Add(t))
            {
                return;
            }

            if (t.HasElementType)
            {
                Add(t.GetElementType());
            }

            if (t.IsGenericType)
            {
                foreach (Type a in t.GetGenericArguments())
                {
                    Add(a);
                }
            }
        }

        Add(type.BaseType);
        foreach (Type i in type.GetInterfaces())
        {
            Add(i);
        }

        foreach (FieldInfo f in type.GetFields(All))
        {
            Add(f.FieldType);
        }

        foreach (PropertyInfo p in type.GetProperties(All))
        {
            Add(p.PropertyType);
        }

        foreach (MethodBase m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (m is MethodInfo mi)
            {
                Add(mi.ReturnType);
            }

            foreach (ParameterInfo p in m.GetParameters())
            {
                Add(p.ParameterType);
            }

            foreach (Type t in InBody(m))
            {
                Add(t);
            }
        }

        return found;
    }

    private static IEnumerable<Type> InBody(MethodBase method)
    {
        byte[]? il;
        try
        {
            // The body is null for methods without IL, such as abstract ones, and they yield
            // nothing.
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (InvalidOperationException)
        {
            yield break;
        }

        if (il is null)
        {
            yield break;
        }

        // Tokens inside generic code can refer to type parameters, and ResolveMember needs these
        // arguments to resolve them.
        Type[]? typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            // 0xFE opens a two-byte opcode: the bytes FE 01 become (short)0xFE01 and move i by 2.
            // Any other byte is an opcode by itself.
            short value = il[i] == 0xFE && i + 1 < il.Length ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            // Without a known opcode the operand's length is unknown too, so the rest of the body
            // cannot be stepped through.
            if (!OpCodesByValue.TryGetValue(value, out OpCode op))
            {
                yield break;
            }

            // i now stands on the operand. A switch holds a 4-byte count and then 4 bytes per
            // target, so three targets take 16 bytes. A wrong size here would make the next read
            // start in the middle of an instruction.
            int size = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, i)),
                _ => 4,
            };
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                Type? used = null;
                // A token that fails to resolve with an ArgumentException is passed over, and the
                // walk goes on behind it.
                try
                {
                    MemberInfo? member = method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    // A type token counts as itself, a method or field token as the type that
                    // declares it.
                    used = member as Type ?? member?.DeclaringType;
                }
                catch (ArgumentException)
                {
                }

                if (used is not null)
                {
                    yield return used;
                }
            }

            i += size;
        }
    }
}
