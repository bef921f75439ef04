/*
 * Keeps the map from view ids to network views and uses it for remote procedure calls and for
 * creating and destroying objects across the room. InstantiateLocal on the creator and
 * OnInstantiated on a message share one path: Build takes or makes an inactive copy and leaves its
 * views in _viewScratch, then Finish numbers them, records the root under the first id and
 * activates it if the template says so. Nothing may refill _viewScratch between the two. Destroy
 * takes the root out of the maps at once, while copies of reused templates wait in _toShelve until
 * ShelveDestroyed puts them on their shelf at the end of the frame.
 */
using System.Numerics;

namespace Quartzhold.Platform.Net;

public sealed partial class NetworkClient
{
    // Room for a stage's network objects (units, their parts, every reused pickup) from the start: a drop that
    // brings more into play than ever before then grows no map.
    private const int ObjectsAhead = 256;

    /// <summary>
    /// Keyed by view id. SendStreams enumerates this map while calling WriteStreams, so a view must
    /// not be added from there.
    /// </summary>
    private readonly Dictionary<int, NetworkView> _views = new(ObjectsAhead);
    /// <summary>
    /// Root objects keyed by the first view id of their block, which is also the InstantiationId of
    /// the views in it.
    /// </summary>
    private readonly Dictionary<int, SceneObject> _instantiated = new(ObjectsAhead);
    private readonly List<NetworkView> _viewScratch = new();
    private readonly List<int> _idScratch = new();
    /// <summary>
    /// Holds an entry only for live objects whose template is reused; it tells Destroy to shelve
    /// the root instead of destroying it.
    /// </summary>
    private readonly Dictionary<int, Template> _reusedOf = new(ObjectsAhead);
    private readonly Dictionary<Template, Stack<SceneObject>> _shelves = new();
    private readonly List<(SceneObject Root, Template Template)> _toShelve = new(ObjectsAhead / 4);
    /// <summary>
    /// Starts at 1 and is shared by AllocateViewId and InstantiateLocal, so single ids and blocks
    /// do not overlap.
    /// </summary>
    private int _nextViewSerial = 1;
    private int _nextRoomViewId = NetLimits.FirstRoomViewId;
    // the requests sent most, filled in and written again and again (each is written out before the next)
    private readonly RpcRequest _rpcOut = new();
    private readonly InstantiateRequest _instantiateOut = new();
    private readonly DestroyRequest _destroyOut = new();

    /// <summary>Views registered on this client.</summary>
    public int ViewCount => _views.Count;

    public NetworkView? FindView(int viewId) => _views.TryGetValue(viewId, out NetworkView? v) ? v : null;

    internal void RegisterView(NetworkView view)
    {
        if (_views.TryGetValue(view.ViewId, out NetworkView? other) && other != view)
            Log.Warning($"Network: view id {view.ViewId} of '{view.Name}' replaces the one of '{other.Name}'.");
        _views[view.ViewId] = view;
    }

    internal void UnregisterView(NetworkView view)
    {
        // A view that was replaced under its id must not take its successor out of the map when it
        // goes.
        if (_views.TryGetValue(view.ViewId, out NetworkView? v) && v == view)
            _views.Remove(view.ViewId);
    }

    /// <summary>Whether views owned by <paramref name="ownerActor"/> (0: the room) are this client's to run.</summary>
    public bool IsOwnerOf(int ownerActor)
    {
        // Outside a room, offline mode runs every view, while otherwise only room-owned views
        // count as local.
        if (CurrentRoom is null || LocalPlayer is null)
            return ownerActor == 0 || OfflineMode;
        return ownerActor == 0 ? CurrentRoom.MasterActor == LocalPlayer.ActorNumber : ownerActor == LocalPlayer.ActorNumber;
    }

    /// <summary>A fresh view id owned by the local player (0 when not in a room).</summary>
    public int AllocateViewId()
    {
        if (!RequireRoom("allocating a view id"))
            return 0;
        // Serials have to stay below ViewIdsPerActor (N): for actor 3, serial 1 gives 3N + 1, but
        // serial N would give 4N, the start of actor 4's range.
        if (_nextViewSerial >= NetLimits.ViewIdsPerActor)
            throw new InvalidOperationException("View ids of this player are used up.");
        return LocalPlayer!.ActorNumber * NetLimits.ViewIdsPerActor + _nextViewSerial++;
    }

    // ---- remote procedure calls ----

    internal void SendRpc(NetworkView view, string method, RpcTarget? target, int actor, object?[] args)
    {
        // the warning's text is only built when it is needed: this runs for every call
        if (!InRoom && !RequireRoom($"calling '{method}'"))
            return;
        if (view.ViewId == 0)
        {
            // A view nobody registered (an object made locally instead of through Instantiate) cannot be
            // addressed; say so once per view rather than dropping its calls unseen.
            if (!view.WarnedWithoutId)
            {
                view.WarnedWithoutId = true;
                Log.Warning($"'{view.Name}' has no network view id, so '{method}' and its later calls are not sent; create it through Instantiate.");
            }
            return;
        }
        int me = LocalPlayer!.ActorNumber;
        var local = new RpcInfo(me, true);
        switch (target)
        {
            case RpcTarget.All:
            case RpcTarget.AllBuffered:
                // The local call runs first and directly; the server is only asked to reach the
                // others, so the sender does not get its own call back through OnRpc.
                view.Invoke(method, args, local);
                SendRpcToServer(view, method, RpcRoute.Others, 0, target == RpcTarget.AllBuffered, args);
                break;
            case RpcTarget.Others:
            case RpcTarget.OthersBuffered:
                SendRpcToServer(view, method, RpcRoute.Others, 0, target == RpcTarget.OthersBuffered, args);
                break;
            case RpcTarget.MasterClient:
                // The master handles its own call without a message to the server.
                if (IsMasterClient)
                    view.Invoke(method, args, local);
                else
                    SendRpcToServer(view, method, RpcRoute.MasterClient, 0, false, args);
                break;
            // A null target ends up here and means the single player given by actor.
            default:
                if (actor == me)
                    view.Invoke(method, args, local);
                else
                    SendRpcToServer(view, method, RpcRoute.Actor, actor, false, args);
                break;
        }
    }

    private void SendRpcToServer(NetworkView view, string method, RpcRoute route, int actor, bool buffered, object?[] args)
    {
        // Alone in a room an unbuffered call to the others has nobody to reach.
        if (route == RpcRoute.Others && !buffered && CurrentRoom!.PlayerCount <= 1)
            return;
        // The request object is reused, so every field must be set on each call or the value of an
        // earlier call would go out. Send writes it to bytes before returning, which is what makes
        // the reuse possible.
        RpcRequest call = _rpcOut;
        call.ViewId = view.ViewId;
        call.Method = method;
        call.Route = route;
        call.TargetActor = actor;
        call.Buffered = buffered;
        call.Args = args;
        Send(call);
    }

    private void OnRpc(RpcMessage m)
    {
        if (!_views.TryGetValue(m.ViewId, out NetworkView? view))
        {
            Log.Warning($"Network: RPC '{m.Method}' for unknown view {m.ViewId} dropped.");
            return;
        }
        view.Invoke(m.Method, m.Args, new RpcInfo(m.SenderActor, false));
    }

    // ---- network instantiation ----

    /// <summary>Creates <paramref name="templateName"/> on every client, owned by the local player.</summary>
    public SceneObject? Instantiate(string templateName, Vector3 position, Quaternion rotation, byte group = 0, object?[]? data = null) =>
        InstantiateLocal(templateName, position, rotation, group, data, roomOwned: false);

    /// <summary>Creates <paramref name="templateName"/> on every client, owned by the room (the master client only).</summary>
    public SceneObject? InstantiateRoomObject(string templateName, Vector3 position, Quaternion rotation, byte group = 0, object?[]? data = null)
    {
        // Being outside a room is let through here, since InstantiateLocal checks and reports that
        // case itself.
        if (InRoom && !IsMasterClient)
        {
            Log.Error($"Network: only the master client creates room objects ('{templateName}').");
            return null;
        }
        return InstantiateLocal(templateName, position, rotation, group, data, roomOwned: true);
    }

    private SceneObject? InstantiateLocal(string templateName, Vector3 position, Quaternion rotation, byte group, object?[]? data, bool roomOwned)
    {
        if (!InRoom && !RequireRoom($"instantiating '{templateName}'"))
            return null;
        if (!Engine.Templates.TryGet(templateName, out Template template))
        {
            Log.Error($"Network: no template named '{templateName}'.");
            return null;
        }
        data ??= Array.Empty<object?>();
        int me = LocalPlayer!.ActorNumber;
        SceneObject root = Build(template, position, rotation);
        // Build has just filled _viewScratch. The count is checked before any id is taken, so a
        // refused template uses up none, and the cap matters because the count travels as a single
        // byte.
        int count = _viewScratch.Count;
        if (count is 0 or > NetLimits.MaxViewsPerInstantiation)
        {
            Log.Error($"Network: template '{templateName}' has {count} network views (1…{NetLimits.MaxViewsPerInstantiation} needed).");
            SceneObject.DestroyImmediate(root);
            return null;
        }
        // The views get one unbroken block of ids. With serial 5 and 3 views, actor 2 takes 2N + 5
        // to 2N + 7 (N being ViewIdsPerActor), and the next serial is 8.
        int first;
        if (roomOwned)
        {
            first = _nextRoomViewId;
            _nextRoomViewId += count;
        }
        else
        {
            first = me * NetLimits.ViewIdsPerActor + _nextViewSerial;
            _nextViewSerial += count;
        }
        Finish(root, template, first, roomOwned ? 0 : me, me, group, data);
        InstantiateRequest made = _instantiateOut;
        made.BaseViewId = first;
        made.ViewCount = (byte)count;
        made.TemplateName = templateName;
        made.Position = position;
        made.Rotation = rotation;
        made.Group = group;
        made.RoomOwned = roomOwned;
        made.Data = data;
        Send(made);
        return root;
    }

    /// <summary>
    /// Returns an inactive root at the given place, from the template's shelf if it has a usable
    /// copy, and leaves the views in _viewScratch for the caller to count and Finish to number.
    /// </summary>
    private SceneObject Build(Template template, Vector3 position, Quaternion rotation)
    {
        SceneObject? root = null;
        // Copies are built ahead only while the template has no shelf at all; an emptied shelf
        // stays in the map, so this happens at most once per template.
        if (template.Reused && template.ReusedAhead > 0 && !_shelves.ContainsKey(template))
            BuildAhead(template);
        if (template.Reused && _shelves.TryGetValue(template, out Stack<SceneObject>? shelf))
        {
            // Shelved copies may have been destroyed in the meantime; those are popped and
            // forgotten until a live one turns up or the shelf is empty.
            while (shelf.Count > 0 && root is null)
            {
                SceneObject candidate = shelf.Pop();
                if (!candidate.IsDestroyed)
                    root = candidate;
            }
        }
        if (root is null)
        {
            root = new SceneObject(Engine, template.Name, active: false);
            root.Transform.SetLocalPositionAndRotation(position, rotation);
            template.BuildInto(root);
        }
        else
        {
            root.Transform.SetLocalPositionAndRotation(position, rotation);
        }
        _viewScratch.Clear();
        // Inactive objects must be included because the root itself is still inactive. The order
        // found here decides which view gets which id, so it has to be the same on all clients.
        root.GetComponentsInChildren(_viewScratch, includeInactive: true);
        return root;
    }

    private void BuildAhead(Template template)
    {
        // Room for twice the copies made ahead: with 10 built, the shelf takes 20 before it has to
        // grow.
        var shelf = new Stack<SceneObject>(template.ReusedAhead * 2);
        for (int i = 0; i < template.ReusedAhead; i++)
        {
            var copy = new SceneObject(Engine, template.Name, active: false);
            template.BuildInto(copy);
            shelf.Push(copy);
        }
        _shelves[template] = shelf;
    }

    /// <summary>
    /// Expects _viewScratch as Build left it. The view at index i gets id first + i, and all of
    /// them share first as InstantiationId, which leads from any view back to the root.
    /// </summary>
    private void Finish(SceneObject root, Template template, int first, int owner, int creator, byte group, object?[] data)
    {
        for (int i = 0; i < _viewScratch.Count; i++)
        {
            NetworkView v = _viewScratch[i];
            v.OwnerActor = owner;
            v.CreatorActor = creator;
            v.Group = group;
            v.InstantiationData = data;
            v.InstantiationId = first;
            v.ViewId = first + i;
        }
        // The list is emptied and the maps are filled before activation, so code that activation
        // sets off finds the object complete and can instantiate again without disturbing this
        // one.
        _viewScratch.Clear();
        _instantiated[first] = root;
        if (template.Reused)
            _reusedOf[first] = template;
        if (template.ActiveOnCreate)
            root.SetActive(true);
    }

    private void OnInstantiated(InstantiatedMessage m)
    {
        if (CurrentRoom is null)
            return;
        // Keeps the room counter past every block seen, so this client can go on numbering without
        // a clash if it becomes master: base 10 with 3 views raises it to at least 13. It comes
        // before the early returns so that blocks not built here count too.
        if (m.OwnerActor == 0)
            _nextRoomViewId = Math.Max(_nextRoomViewId, m.BaseViewId + m.ViewCount);
        // The block already exists here, for instance because this client created it, so a second
        // copy is not made.
        if (_instantiated.ContainsKey(m.BaseViewId))
            return;
        if (!Engine.Templates.TryGet(m.TemplateName, out Template template))
        {
            Log.Error($"Network: no template named '{m.TemplateName}' for view {m.BaseViewId}.");
            return;
        }
        SceneObject root = Build(template, m.Position, m.Rotation);
        // With differing view counts the ids would land on the wrong views, so the copy is
        // discarded rather than half matched.
        if (_viewScratch.Count != m.ViewCount)
        {
            Log.Error($"Network: template '{m.TemplateName}' has {_viewScratch.Count} views, the creator's had {m.ViewCount}.");
            _viewScratch.Clear();
            SceneObject.DestroyImmediate(root);
            return;
        }
        Finish(root, template, m.BaseViewId, m.OwnerActor, m.CreatorActor, m.Group, m.Data);
    }

    /// <summary>Destroys a network-instantiated object on every client (its owner, or the master client).</summary>
    public bool Destroy(SceneObject obj)
    {
        // Any object with a view on it or below it will do: the InstantiationId of that view leads
        // to the root, and the whole instantiated object goes, not just obj.
        NetworkView? view = obj.GetComponent<NetworkView>() ?? obj.GetComponentInChildren<NetworkView>(true);
        if (view is null || view.InstantiationId == 0 || !_instantiated.ContainsKey(view.InstantiationId))
        {
            Log.Error($"Network: '{obj.Name}' was not network-instantiated; not destroyed.");
            return false;
        }
        if (!view.IsMine && !IsMasterClient)
        {
            Log.Error($"Network: '{obj.Name}' belongs to actor {view.OwnerActor}; not destroyed.");
            return false;
        }
        int id = view.InstantiationId;
        // The id leaves the map right away although the object lasts until later, so a second
        // Destroy in the same frame is refused and returns false.
        if (_instantiated.Remove(id, out SceneObject? root))
        {
            // put away where a destroy would take effect, at the end of the frame
            if (_reusedOf.Remove(id, out Template? template))
                _toShelve.Add((root, template));
            else
                SceneObject.Destroy(root);
        }
        if (InRoom)
        {
            _destroyOut.ViewId = id;
            Send(_destroyOut);
        }
        return true;
    }

    /// <summary>
    /// An id no longer in the map is ignored, as after a local Destroy. Unlike there, a copy of a
    /// reused template is destroyed here and does not go back on its shelf.
    /// </summary>
    private void OnDestroyed(DestroyedMessage m)
    {
        _reusedOf.Remove(m.ViewId);
        if (_instantiated.Remove(m.ViewId, out SceneObject? root))
            SceneObject.Destroy(root);
    }

    // Copies of reused templates destroyed this frame go inactive onto their template's shelf, out of the room.
    private void ShelveDestroyed()
    {
        for (int i = 0; i < _toShelve.Count; i++)
        {
            (SceneObject root, Template template) = _toShelve[i];
            if (root.IsDestroyed)
                continue;
            root.SetActive(false);
            _viewScratch.Clear();
            root.GetComponentsInChildren(_viewScratch, includeInactive: true);
            for (int v = 0; v < _viewScratch.Count; v++)
            {
                // Zero marks the views as unaddressed: SendRpc no longer sends for them and
                // Destroy refuses them until Finish numbers them again. The other fields keep old
                // values, which Finish overwrites.
                _viewScratch[v].ViewId = 0;
                _viewScratch[v].InstantiationId = 0;
            }
            _viewScratch.Clear();
            if (!_shelves.TryGetValue(template, out Stack<SceneObject>? shelf))
                _shelves[template] = shelf = new Stack<SceneObject>();
            shelf.Push(root);
        }
        _toShelve.Clear();
    }

    /// <summary>
    /// Goes by the id range and not by OwnerActor: dividing by ViewIdsPerActor undoes the
    /// numbering, so 3N + 5 gives actor 3. Ids are collected first so that the map is not changed
    /// while it is being walked.
    /// </summary>
    private void DestroyInstantiatedOwnedBy(int actor)
    {
        _idScratch.Clear();
        foreach (KeyValuePair<int, SceneObject> kv in _instantiated)
            if (kv.Key / NetLimits.ViewIdsPerActor == actor)
                _idScratch.Add(kv.Key);
        foreach (int id in _idScratch)
        {
            _reusedOf.Remove(id);
            if (_instantiated.Remove(id, out SceneObject? root))
                SceneObject.Destroy(root);
        }
    }

    /// <summary>
    /// Shelved copies are kept for later use, and roots waiting in _toShelve have already left
    /// _instantiated, so neither is touched here.
    /// </summary>
    private void DestroyAllInstantiated()
    {
        foreach (SceneObject root in _instantiated.Values)
            SceneObject.Destroy(root);
        _instantiated.Clear();
        _reusedOf.Clear();
    }
}
