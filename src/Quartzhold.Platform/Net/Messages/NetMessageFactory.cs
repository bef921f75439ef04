namespace Quartzhold.Platform.Net;

/// <summary>Decodes a whole message: its op byte, its fields, and nothing after them.</summary>
public static class NetMessageFactory
{
    /// <summary>A fresh, empty message for <paramref name="op"/>, or null for an op without a message class.</summary>
    public static NetMessage? Create(NetOp op) => op switch
    {
            NetOp.Connect => new ConnectRequest(),
            NetOp.JoinRandom => new JoinRandomRequest(),
            NetOp.CreateRoom => new CreateRoomRequest(),
            NetOp.JoinRoom => new JoinRoomRequest(),
            NetOp.LeaveRoom => new LeaveRoomRequest(),
            NetOp.SetRoomProperties => new SetRoomPropertiesRequest(),
            NetOp.SetPlayerProperties => new SetPlayerPropertiesRequest(),
            NetOp.Rpc => new RpcRequest(),
            NetOp.RaiseEvent => new RaiseEventRequest(),
            NetOp.Instantiate => new InstantiateRequest(),
            NetOp.Destroy => new DestroyRequest(),
            NetOp.SetMaster => new SetMasterRequest(),
            NetOp.SetRoomFlags => new SetRoomFlagsRequest(),
            NetOp.SetNickName => new SetNickNameRequest(),
            NetOp.Welcome => new WelcomeMessage(),
            NetOp.JoinedRoom => new JoinedRoomMessage(),
            NetOp.OperationFailed => new OperationFailedMessage(),
            NetOp.LeftRoom => new LeftRoomMessage(),
            NetOp.PlayerEntered => new PlayerEnteredMessage(),
            NetOp.PlayerLeft => new PlayerLeftMessage(),
            NetOp.MasterChanged => new MasterChangedMessage(),
            NetOp.RoomPropertiesChanged => new RoomPropertiesChangedMessage(),
            NetOp.PlayerPropertiesChanged => new PlayerPropertiesChangedMessage(),
            NetOp.RpcCall => new RpcMessage(),
            NetOp.Event => new EventMessage(),
            NetOp.Instantiated => new InstantiatedMessage(),
            NetOp.Destroyed => new DestroyedMessage(),
            NetOp.RoomFlagsChanged => new RoomFlagsChangedMessage(),
            NetOp.NickNameChanged => new NickNameChangedMessage(),
            NetOp.ConnectRejected => new ConnectRejectedMessage(),
        NetOp.StreamBatch => new StreamBatchMessage(),
        NetOp.StreamRelay => new StreamRelayMessage(),
        _ => null,
    };

    /// <summary>
    /// Decodes <paramref name="data"/> into the message kept in <paramref name="reuse"/> for its op (made on first
    /// use), for a reader that is done with a message before it reads the next.
    /// </summary>
    public static NetMessage Decode(ReadOnlySpan<byte> data, NetMessage?[] reuse)
    {
        var r = new NetReader(data);
        byte op = r.ReadByte();
        NetMessage? m = reuse[op];
        if (m is null)
        {
            m = Create((NetOp)op) ?? throw new ProtocolException($"Unknown operation {op}.");
            m.Reused = true;
            reuse[op] = m;
        }
        m.ReadFrom(ref r);
        r.ExpectEnd();
        return m;
    }

    /// <summary>Decodes <paramref name="data"/>; throws <see cref="ProtocolException"/> when it is not exactly one valid message.</summary>
    public static NetMessage Decode(ReadOnlySpan<byte> data)
    {
        var r = new NetReader(data);
        var op = (NetOp)r.ReadByte();
        NetMessage m = Create(op) ?? throw new ProtocolException($"Unknown operation {(byte)op}.");
        m.ReadFrom(ref r);
        r.ExpectEnd();
        return m;
    }
}
