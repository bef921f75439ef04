/*
 * Builds a name-to-invoker table for a component type on first request and returns that same table
 * afterwards. For looks up or builds under one lock, Build walks the inheritance chain, and
 * Compile makes a delegate for each method kept. NetworkView.Invoke fetches the table, checks the
 * arguments with Accepts, then runs the delegate, which relies on that check.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Quartzhold.Platform.Net;

/// <summary>
/// The [Rpc] methods of each component type by name, compiled once per type into delegates, so a call costs
/// two look-ups and no reflection.
/// </summary>
internal static class RpcMethodTable
{
    private static readonly Dictionary<Type, Dictionary<string, RpcInvoker>> s_tables = new();
    private static readonly object s_gate = new();

    public static Dictionary<string, RpcInvoker> For(Type type)
    {
        // Building inside the lock stops two threads compiling the same type twice. Callers read
        // the table after the lock is released, so it must not change once stored.
        lock (s_gate)
        {
            if (!s_tables.TryGetValue(type, out Dictionary<string, RpcInvoker>? table))
            {
                table = Build(type);
                s_tables[type] = table;
            }
            return table;
        }
    }

    private static Dictionary<string, RpcInvoker> Build(Type type)
    {
        var table = new Dictionary<string, RpcInvoker>(StringComparer.Ordinal);
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The walk starts at the most derived type and the first method under a name wins,
                // so overloads share one entry.
                if (m.GetCustomAttribute<RpcAttribute>() is null || m.IsGenericMethodDefinition || table.ContainsKey(m.Name))
                    continue;
                table[m.Name] = Compile(type, m);
            }
        }
        return table;
    }

    // a packed array reaches a vector-array parameter as its whole array
    private static object? Vector3Items(object? value) => value is PackedVector3Array packed ? packed.Items : value;

    private static RpcInvoker Compile(Type type, MethodInfo method)
    {
        ParameterInfo[] ps = method.GetParameters();
        bool takesInfo = ps.Length > 0 && ps[^1].ParameterType == typeof(RpcInfo);
        // For (int, Vector3[], RpcInfo) n is 2: callers pass two arguments, and the third slot of
        // callArgs comes from info.
        int n = takesInfo ? ps.Length - 1 : ps.Length;
        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        ParameterExpression args = Expression.Parameter(typeof(object?[]), "args");
        ParameterExpression info = Expression.Parameter(typeof(RpcInfo), "info");
        var callArgs = new Expression[ps.Length];
        var types = new Type[n];
        for (int i = 0; i < n; i++)
        {
            types[i] = ps[i].ParameterType;
            Expression arg = Expression.ArrayIndex(args, Expression.Constant(i));
            if (ps[i].ParameterType == typeof(System.Numerics.Vector3[]))
                arg = Expression.Call(typeof(RpcMethodTable).GetMethod(nameof(Vector3Items), BindingFlags.Static | BindingFlags.NonPublic)!, arg);
            // This cast from object throws on a mismatched type, or on null for a non-nullable
            // value type.
            callArgs[i] = Expression.Convert(arg, ps[i].ParameterType);
        }
        if (takesInfo)
            callArgs[^1] = info;
        Expression call = Expression.Call(Expression.Convert(target, method.DeclaringType!), method, callArgs);
        // The delegate returns void, so a method's return value is dropped.
        var lambda = Expression.Lambda<Action<object, object?[], RpcInfo>>(call, target, args, info);
        return new RpcInvoker(lambda.Compile(), types);
    }
}
