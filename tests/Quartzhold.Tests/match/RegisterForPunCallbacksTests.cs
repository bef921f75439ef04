/*
 * Checks that a RegisterForPunCallbacks component signs up the callback receivers on its own scene
 * object, and that the sign-up ends with the object. A small Receiver component records each room
 * notification as a word, so a test compares the words heard with those expected.
 */
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Tests.Match;

/// <summary>The notification sign-up of a scene object's receivers.</summary>
public sealed class RegisterForPunCallbacksTests : IDisposable
{
    private readonly GameWorld _w = new(dispatcher: false);

    public void Dispose() => _w.Dispose();

    private sealed class Receiver : Component, IRoomCallbacks
    {
        public readonly List<string> Heard = new();
        public void OnJoinedRoom() => Heard.Add("joined");
        public void OnLeftRoom() => Heard.Add("left");
    }

    [Fact]
    public void The_objects_receivers_hear_the_service_while_it_lives_and_not_after()
    {
        SceneObject obj = _w.Create("Receivers");
        // Two receivers sit on the object before the sign-up is added, so the test also shows that
        // it does not stop at the first one.
        Receiver first = obj.AddComponent<Receiver>();
        Receiver second = obj.AddComponent<Receiver>();
        obj.AddComponent<RegisterForPunCallbacks>();
        _w.Step();

        _w.OfflineRoom();
        Assert.Equal(new[] { "joined" }, first.Heard);
        Assert.Equal(new[] { "joined" }, second.Heard);

        // The room is left only after the object is gone and a step has passed. A sign-up that was
        // still alive would add "left" to the record.
        SceneObject.Destroy(obj);
        _w.Step();
        _w.Net.LeaveRoom();
        Assert.Equal(new[] { "joined" }, first.Heard);
    }

    [Fact]
    public void A_receiver_without_the_sign_up_hears_nothing()
    {
        // Implementing the callback interface is not enough by itself; the component has to be
        // signed up.
        Receiver alone = _w.Add<Receiver>("Alone");
        _w.Step();
        _w.OfflineRoom();
        Assert.Empty(alone.Heard);
    }
}
