using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Testing;

/// <summary>One game client of a <see cref="TestRoom"/>: its own engine, network client and notification record.</summary>
public sealed class TestClient
{
    public TestClient(string name, string? address, int seed)
    {
        Engine = new Engine(seed);
        Net = Engine.GetSystem<NetworkClient>();
        Net.NickName = name;
        Net.ServerAddress = address;
        Net.AddCallbackTarget(Callbacks);
    }

    public Engine Engine { get; }
    public NetworkClient Net { get; }
    public RecordingCallbacks Callbacks { get; } = new();

    public int Actor => Net.LocalPlayer?.ActorNumber ?? 0;

    public void Frame(float dt) => Engine.Frame(dt);
}
