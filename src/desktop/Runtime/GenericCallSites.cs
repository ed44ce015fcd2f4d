using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;

namespace Dotplate.Desktop.Runtime;

/// <summary>
/// Reads a method's body for the generic code it calls with concrete type arguments (<c>List&lt;PaintDot&gt;.Add</c>,
/// <c>Array.Resize&lt;Particle&gt;</c>): code that exists nowhere ready-made, so the runtime compiles it on its first call.
/// </summary>
public static class GenericCallSites
{
    private static readonly OpCode[] SingleByte = new OpCode[256];
    private static readonly OpCode[] AfterPrefix = new OpCode[256];
    private const byte TwoBytePrefix = 0xFE;

    static GenericCallSites()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            var value = (ushort)code.Value;
            if (value < 0x100) SingleByte[value] = code;
            else if (value >> 8 == TwoBytePrefix) AfterPrefix[value & 0xFF] = code;
        }
    }

    /// <summary>
    /// The methods <paramref name="method"/> calls, creates or takes the address of that are closed generic
    /// instantiations: members of a constructed generic type, or generic methods given their type arguments.
    /// </summary>
    [RequiresUnreferencedCode("Reads method bodies and resolves what they call.")]
    public static IEnumerable<MethodBase> Of(MethodBase method)
    {
        byte[]? body;
        try
        {
            body = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception)
        {
            yield break;
        }
        if (body is null) yield break;
        var (typeArguments, methodArguments) = TypeArgumentsOf(method);
        for (int at = 0; at < body.Length;)
        {
            var code = body[at] == TwoBytePrefix && at + 1 < body.Length ? AfterPrefix[body[++at]] : SingleByte[body[at]];
            at++;
            if (code.OperandType == OperandType.InlineMethod && at + 4 <= body.Length
                && Resolve(method.Module, BitConverter.ToInt32(body, at), typeArguments, methodArguments) is { } called
                && IsClosedInstantiation(called))
            {
                yield return called;
            }
            at += OperandBytes(code, body, at);
        }
    }

    /// <summary>The type arguments of <paramref name="method"/>'s declaring type and its own, each empty when not generic.</summary>
    public static (Type[] OfType, Type[] OfMethod) TypeArgumentsOf(MethodBase method) =>
        (method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : [],
         method.IsGenericMethod ? method.GetGenericArguments() : []);

    /// <summary>Whether <paramref name="method"/> is generic code with every type argument given.</summary>
    public static bool IsClosedInstantiation(MethodBase method) =>
        !method.ContainsGenericParameters
        && (method.IsGenericMethod || method.DeclaringType is { IsGenericType: true, ContainsGenericParameters: false });

    [RequiresUnreferencedCode("Resolves members by token.")]
    private static MethodBase? Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        try
        {
            return module.ResolveMethod(token, typeArguments, methodArguments);
        }
        catch (Exception)
        {
            // A reference that does not resolve here (a member missing from a trimmed build) is simply not warmed.
            return null;
        }
    }

    private static int OperandBytes(OpCode code, byte[] body, int at) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= body.Length ? 4 + 4 * BitConverter.ToInt32(body, at) : body.Length,
        _ => 4,
    };
}
