/*
 * Joins two clients in one TestRoom and compares the name tags they draw for the same networked
 * unit. The test waits for the owner's nickname and then for the unit to reach the second client,
 * since a tag built earlier would have nothing to read. Both tags come from Tag, one on each
 * client's copy of the unit.
 */
using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.UI;
using Quartzhold.Testing;
using Quartzhold.Ui;
using Quartzhold.Units;

namespace Quartzhold.Tests.Ui;

/// <summary>Name tags between two real clients of one room.</summary>
public sealed class PlayerNameTagRoomTests : IDisposable
{
    private readonly TestRoom _room = new();

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// The object is created inactive so that unit is assigned before PlayerNameCharacter is first
    /// activated. The client's engine is made current first because two engines live in this
    /// process.
    /// </summary>
    private static TextLabel Tag(TestClient client, SceneObject unitObject)
    {
        client.Engine.MakeCurrent();
        CharacterControl unit = unitObject.GetComponent<CharacterControl>() ?? unitObject.AddComponent<CharacterControl>();
        var canvas = new SceneObject(client.Engine, "Tags");
        canvas.AddComponent<Canvas>();
        var o = new SceneObject(client.Engine, "NameTag", active: false, parent: canvas.Transform);
        o.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(300f, 26f));
        TextLabel label = o.AddComponent<TextLabel>();
        o.AddComponent<PlayerNameCharacter>().unit = unit;
        o.SetActive(true);
        return label;
    }

    [Theory]
    [InlineData("421Ana", "Ana" + PlayerNameCharacter.BadgeMarkup)]
    [InlineData("170Bo", "Bo")]
    [InlineData("55", "")]
    public void AnotherPlayersUnitCarriesTheirNameAndTheOwnUnitNone(string ownerNick, string shown)
    {
        TestClient a = _room.Host(new RoomOptions { MaxPlayers = 2 });
        NetProbe.RegisterTemplate(a.Engine);
        a.Net.NickName = ownerNick;
        TestClient b = _room.Join(a.Net.CurrentRoom!.Name);
        NetProbe.RegisterTemplate(b.Engine);
        _room.Require(() => b.Net.CurrentRoom!.GetPlayer(a.Actor)?.NickName == ownerNick, "nickname");
        a.Engine.MakeCurrent();
        SceneObject unit = a.Net.Instantiate("Probe", Vector3.Zero, Quaternion.Identity)!;
        int viewId = unit.GetComponent<NetworkView>()!.ViewId;
        // The view id is what ties the two copies together: the second client looks up its own
        // object by it.
        _room.Require(() => b.Net.FindView(viewId) is not null, "unit on the other client");

        TextLabel seenByB = Tag(b, b.Net.FindView(viewId)!.SceneObject);
        TextLabel seenByA = Tag(a, unit);

        Assert.Equal(shown, seenByB.Text);
        // For "55" the text is empty yet the label stays enabled, so a nameless player differs
        // from the own unit, whose label is switched off.
        Assert.True(seenByB.Enabled);
        Assert.False(seenByA.Enabled);
    }
}
