using System.Reflection;
using System.Reflection.Emit;

namespace Lisvane.Engine;

/// <summary>
/// The methods a method's body calls, constructs with or takes the address of, read from its IL and resolved
/// in its generic context (so a call inside <c>List&lt;T&gt;.Add</c> of <c>List&lt;int&gt;</c> names the
/// <c>int</c> method). Reads only: nothing is run.
/// </summary>
static class CalledMethods
{
    static readonly Dictionary<short, OperandType> Operands = MakeOperandTable();

    public static void Collect(MethodBase method, List<MethodBase> into)
    {
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception) { return; }
        if (il == null) return;
        var module = method.Module;
        var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            short code = il[at++];
            if (code == 0xFE && at < il.Length) code = unchecked((short)(0xFE00 | il[at++]));
            if (!Operands.TryGetValue(code, out var operand)) return; // not IL we can walk
            if (operand == OperandType.InlineMethod && at + 4 <= il.Length)
            {
                int token = BitConverter.ToInt32(il, at);
                try
                {
                    if (module.ResolveMethod(token, typeArgs, methodArgs) is { } called) into.Add(called);
                }
                catch (Exception) { }
            }
            at += Size(operand, il, at);
        }
    }

    static int Size(OperandType operand, byte[] il, int at) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + 4 * BitConverter.ToInt32(il, at) : il.Length,
        _ => 4,
    };

    static Dictionary<short, OperandType> MakeOperandTable()
    {
        var table = new Dictionary<short, OperandType>();
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.GetValue(null) is OpCode op) table[op.Value] = op.OperandType;
        return table;
    }
}
