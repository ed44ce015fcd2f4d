using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Dotplate.Desktop.Runtime;

/// <summary>
/// Compiles the generic code the game's methods call with value-type arguments (and the game's own generic
/// code), following what that calls in turn a few steps deep, plus every method of its fields' generic
/// value-type collections (reached through interfaces, which a method body does not name). Without it, each is
/// compiled inside the frame that first uses it, which is how the first print and the stars' first copy stalled.
/// </summary>
internal sealed class GenericWarmer
{
    // Deep enough for a collection's own helpers (List<T>.Add → AddWithResize → Grow), shallow enough not to
    // wander through the base library.
    private const int MaxDepth = 3;

    private readonly HashSet<Assembly> _own;
    private readonly Queue<(MethodBase Method, int Depth)> _pending = new();
    private readonly HashSet<MethodBase> _seen = [];
    private readonly HashSet<Type> _fieldTypesSeen = [];
    private int _prepared;

    public GenericWarmer(IEnumerable<Assembly> ownAssemblies) => _own = [.. ownAssemblies];

    [RequiresUnreferencedCode("Reads method bodies and resolves what they call.")]
    public void AddCallsOf(MethodBase method) => Follow(method, depth: 0);

    [RequiresUnreferencedCode("Lists fields and methods, trimmed or not.")]
    public void AddFieldTypesOf(Type type)
    {
        FieldInfo[] fields;
        try
        {
            fields = type.GetFields(BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static);
        }
        catch (Exception)
        {
            return;
        }
        foreach (var field in fields)
        {
            var fieldType = field.FieldType;
            if (!fieldType.IsGenericType || fieldType.ContainsGenericParameters || !HasValueTypeArgument(fieldType) || !_fieldTypesSeen.Add(fieldType)) continue;
            var arguments = Handles(fieldType.GetGenericArguments());
            foreach (var method in CodeWarmer.MethodsOf(fieldType))
            {
                if (!method.IsGenericMethodDefinition && _seen.Add(method) && CodeWarmer.Prepare(method, arguments)) _prepared++;
            }
        }
    }

    /// <summary>Compiles everything found so far and whatever that leads to; returns how many methods were compiled.</summary>
    [RequiresUnreferencedCode("Reads method bodies and resolves what they call.")]
    public int Run()
    {
        while (_pending.TryDequeue(out var next))
        {
            var (method, depth) = next;
            if (!_seen.Add(method)) continue;
            // The runtime takes the declaring type's arguments first, then the method's.
            var (typeArguments, methodArguments) = GenericCallSites.TypeArgumentsOf(method);
            if (!CodeWarmer.Prepare(method, Handles([.. typeArguments, .. methodArguments]))) continue;
            _prepared++;
            Follow(method, depth);
        }
        return _prepared;
    }

    [RequiresUnreferencedCode("Reads method bodies and resolves what they call.")]
    private void Follow(MethodBase method, int depth)
    {
        if (depth >= MaxDepth) return;
        foreach (var called in GenericCallSites.Of(method))
        {
            if (IsWorthWarming(called)) _pending.Enqueue((called, depth + 1));
        }
    }

    // Generic code over reference types alone is shared, and the base library's is compiled ahead already.
    private bool IsWorthWarming(MethodBase method) =>
        _own.Contains(method.Module.Assembly)
        || method.DeclaringType is { IsGenericType: true } declaring && HasValueTypeArgument(declaring)
        || method.IsGenericMethod && method.GetGenericArguments().Any(IsOrHoldsValueType);

    private static bool HasValueTypeArgument(Type generic) => generic.GetGenericArguments().Any(IsOrHoldsValueType);

    private static bool IsOrHoldsValueType(Type type) =>
        type.IsValueType || type.IsGenericType && HasValueTypeArgument(type) || type.HasElementType && IsOrHoldsValueType(type.GetElementType()!);

    private static RuntimeTypeHandle[] Handles(Type[] types) => Array.ConvertAll(types, type => type.TypeHandle);
}
