namespace Quartzhold.Platform.Net;

/// <summary>
/// Makes an object part of the room: a view id every client agrees on, an owner (a player, or the room, run by
/// the master client), remote procedure calls to the object's components and a state stream of its
/// <see cref="IStreamedState"/> components. Scene objects get fixed ids below
/// <see cref="NetLimits.FirstRoomViewId"/>; network-instantiated ones get theirs from the creator.
/// </summary>
public sealed class NetworkView : Component
{
    private readonly List<IStreamedState> _streamed = new(2);
    private int _componentCountSeen = -1;
    private int _viewId;
    private NetworkClient? _client;

    /// <summary>
    /// The id every client uses for this view; set before the object is created when instantiated. The id also
    /// names the owner (see <see cref="NetLimits.ViewIdsPerActor"/>), so a view given an id from
    /// <see cref="NetworkClient.AllocateViewId"/> belongs to the player who allocated it.
    /// </summary>
    public int ViewId
    {
        get => _viewId;
        set
        {
            if (_viewId == value)
                return;
            _client?.UnregisterView(this);
            _viewId = value;
            OwnerActor = value / NetLimits.ViewIdsPerActor;
            if (IsCreated && !IsDestroyed && value != 0)
                Client.RegisterView(this);
        }
    }

    /// <summary>The owning actor; 0 when the room owns the view.</summary>
    public int OwnerActor { get; internal set; }

    /// <summary>The actor that created the object.</summary>
    public int CreatorActor { get; internal set; }

    public bool IsRoomView => OwnerActor == 0;

    /// <summary>This client controls the view: it owns it, or the room does and this client is the master.</summary>
    public bool IsMine => Client.IsOwnerOf(OwnerActor);

    public NetPlayer? Owner => Client.CurrentRoom?.GetPlayer(OwnerActor);

    public byte Group { get; internal set; }

    /// <summary>The data given to the instantiation, on every client.</summary>
    public object?[] InstantiationData { get; internal set; } = Array.Empty<object?>();

    /// <summary>First view id of the network instantiation this view came from; 0 for scene views.</summary>
    public int InstantiationId { get; internal set; }

    /// <summary>Whether state streams run for this view (on by default).</summary>
    public bool StreamEnabled { get; set; } = true;

    internal bool WarnedWithoutId;

    public NetworkClient Client => _client ??= SceneObject.Engine.GetSystem<NetworkClient>();

    protected override void OnCreate()
    {
        if (_viewId != 0)
            Client.RegisterView(this);
    }

    protected override void OnDestroy() => _client?.UnregisterView(this);

    /// <summary>Runs <paramref name="method"/> on this object's components where <paramref name="target"/> says.</summary>
    public void Rpc(string method, RpcTarget target, params object?[] args) => Client.SendRpc(this, method, target, 0, args);

    /// <summary>Runs <paramref name="method"/> on one player's copy of this object.</summary>
    public void Rpc(string method, NetPlayer player, params object?[] args) => Client.SendRpc(this, method, null, player.ActorNumber, args);

    /// <summary>Runs <paramref name="method"/> on one actor's copy of this object.</summary>
    public void RpcToActor(string method, int actor, params object?[] args) => Client.SendRpc(this, method, null, actor, args);

    /// <summary>Calls the [Rpc] method <paramref name="method"/> on every component of the object that has it.</summary>
    internal void Invoke(string method, object?[] args, RpcInfo info)
    {
        bool found = false;
        IReadOnlyList<Component> components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!RpcMethodTable.For(c.GetType()).TryGetValue(method, out RpcInvoker? invoker))
                continue;
            found = true;
            if (!invoker.Accepts(args))
            {
                Log.Error($"RPC '{method}' on view {_viewId}: arguments do not fit {c.GetType().Name}.{method}.");
                continue;
            }
            try
            {
                invoker.Invoke(c, args, info);
            }
            catch (Exception e)
            {
                SceneObject.Engine.ReportException(e, $"RPC {c.GetType().Name}.{method} on view {_viewId}");
            }
        }
        if (!found)
            Log.Error($"RPC method '{method}' not found on view {_viewId} ('{Name}').");
    }

    internal bool HasStreamedState
    {
        get
        {
            RefreshStreamed();
            return _streamed.Count > 0;
        }
    }

    // hot path: called per view per send tick
    internal void WriteStreams(NetWriter writer)
    {
        RefreshStreamed();
        for (int i = 0; i < _streamed.Count; i++)
            _streamed[i].WriteState(writer);
    }

    // hot path: called per view per received tick
    internal void ReadStreams(ref NetReader reader, StreamInfo info)
    {
        RefreshStreamed();
        for (int i = 0; i < _streamed.Count; i++)
            _streamed[i].ReadState(ref reader, info);
    }

    private void RefreshStreamed()
    {
        IReadOnlyList<Component> components = SceneObject.Components;
        if (components.Count == _componentCountSeen)
            return;
        _componentCountSeen = components.Count;
        _streamed.Clear();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IStreamedState s)
                _streamed.Add(s);
    }
}
