using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Testing;

/// <summary>A networked test component: records the calls it receives and streams one int and one vector.</summary>
public sealed class NetProbe : Behaviour, IStreamedState
{
    public enum Kind { Soldier = 0, Tank = 1, Walker = 2 }

    public List<string> Calls { get; } = new();
    public int Counter { get; set; }
    public Vector3 Aim { get; set; }
    public int ReadsSeen { get; private set; }
    public List<int> TicksSeen { get; } = new();

    [Rpc]
    private void HitRPC(int power) => Calls.Add($"HitRPC {power}");

    [Rpc]
    private void ChangeCharRPC(Kind kind, float size) => Calls.Add($"ChangeCharRPC {kind} {size}");

    [Rpc]
    private void FireRPC(Vector3[] origins, Vector3[] directions, int count, RpcInfo info) =>
        Calls.Add($"FireRPC {origins.Length} {count} from {info.SenderActor}");

    [Rpc]
    private void Step(int n) => Calls.Add($"Step {n}");

    /// <summary>Not marked: must never run from the network.</summary>
    public void Unmarked() => Calls.Add("Unmarked");

    public void WriteState(NetWriter writer)
    {
        writer.WriteInt(Counter);
        writer.WriteVector3(Aim);
    }

    public void ReadState(ref NetReader reader, StreamInfo info)
    {
        Counter = reader.ReadInt();
        Aim = reader.ReadVector3();
        ReadsSeen++;
        TicksSeen.Add(info.Tick);
    }

    /// <summary>Registers the "Probe" template (one view with a probe) in <paramref name="engine"/>.</summary>
    public static void RegisterTemplate(Engine engine)
    {
        engine.Templates.Register("Probe", o =>
        {
            o.AddComponent<NetworkView>();
            o.AddComponent<NetProbe>();
        });
        engine.Templates.Register("ProbeMoving", o =>
        {
            o.AddComponent<NetworkView>();
            o.AddComponent<NetworkTransformView>();
        });
    }
}
