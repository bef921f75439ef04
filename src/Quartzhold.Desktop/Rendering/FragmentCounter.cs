using System.Runtime.InteropServices;

namespace Quartzhold.Desktop.Rendering;

/// <summary>
/// Counts the fragments the GL shades between <see cref="Begin"/> and <see cref="End"/> (a pipeline statistics
/// query), the measure of a frame's fill cost that does not depend on how busy the machine is. Reading it waits for
/// the GPU, so it is for benchmarks only. Made through <see cref="TryCreate"/>, which gives null where the GL has no
/// such query or its entry points cannot be found (only GLX is looked at).
/// </summary>
internal sealed unsafe class FragmentCounter
{
    private const uint FragmentShaderInvocations = 0x82F4;
    private const uint QueryResult = 0x8866;

    private readonly delegate* unmanaged<uint, uint, void> _begin;
    private readonly delegate* unmanaged<uint, void> _end;
    private readonly delegate* unmanaged<uint, uint, ulong*, void> _result;
    private readonly uint _query;

    private FragmentCounter(IntPtr begin, IntPtr end, IntPtr result, uint query)
    {
        _begin = (delegate* unmanaged<uint, uint, void>)begin;
        _end = (delegate* unmanaged<uint, void>)end;
        _result = (delegate* unmanaged<uint, uint, ulong*, void>)result;
        _query = query;
    }

    /// <summary>A counter on the current GL context, or null where there is none to be had.</summary>
    public static FragmentCounter? TryCreate()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out IntPtr lookup))
            return null;
        var find = (delegate* unmanaged<byte*, IntPtr>)lookup;
        IntPtr Find(string name)
        {
            byte[] ascii = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = ascii)
                return find(p);
        }
        IntPtr gen = Find("glGenQueries"), begin = Find("glBeginQuery"), end = Find("glEndQuery");
        IntPtr result = Find("glGetQueryObjectui64v"), error = Find("glGetError");
        if (gen == 0 || begin == 0 || end == 0 || result == 0 || error == 0)
            return null;
        var getError = (delegate* unmanaged<uint>)error;
        while (getError() != 0) { }
        uint query;
        ((delegate* unmanaged<int, uint*, void>)gen)(1, &query);
        var counter = new FragmentCounter(begin, end, result, query);
        // a GL without the statistics query refuses the target
        counter.Begin();
        counter.End();
        return getError() == 0 ? counter : null;
    }

    public void Begin() => _begin(FragmentShaderInvocations, _query);

    /// <summary>Fragments shaded since <see cref="Begin"/>; waits for the GPU to finish them.</summary>
    public ulong End()
    {
        _end(FragmentShaderInvocations);
        ulong shaded;
        _result(_query, QueryResult, &shaded);
        return shaded;
    }
}
