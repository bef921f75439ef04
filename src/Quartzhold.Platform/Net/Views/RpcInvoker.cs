namespace Quartzhold.Platform.Net;

/// <summary>One callable method: a compiled delegate taking the target and the argument array.</summary>
internal sealed class RpcInvoker(Action<object, object?[], RpcInfo> invoke, Type[] parameterTypes)
{
    /// <summary>Parameters the caller fills (a trailing <see cref="RpcInfo"/> is not counted).</summary>
    public Type[] ParameterTypes { get; } = parameterTypes;

    public Action<object, object?[], RpcInfo> Invoke { get; } = invoke;

    /// <summary>Whether <paramref name="args"/> fit the parameters (enums accept their int values, vector arrays packed ones).</summary>
    public bool Accepts(object?[] args)
    {
        if (args.Length != ParameterTypes.Length)
            return false;
        for (int i = 0; i < args.Length; i++)
        {
            Type t = ParameterTypes[i];
            object? a = args[i];
            if (a is null)
            {
                if (t.IsValueType && Nullable.GetUnderlyingType(t) is null)
                    return false;
            }
            else if (!t.IsInstanceOfType(a) && !(t.IsEnum && a is int) && !(a is PackedVector3Array && t == typeof(System.Numerics.Vector3[])))
                return false;
        }
        return true;
    }
}
