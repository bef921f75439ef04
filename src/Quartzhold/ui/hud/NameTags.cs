using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;
using Quartzhold.Units;

namespace Quartzhold.Ui;

/// <summary>Gives every player's unit a name tag on the tag canvas as it joins the game's player list.</summary>
public sealed class NameTags : Behaviour, IUpdatable
{
    public static readonly Color TagColor = new(0.82f, 0.95f, 1f, 0.95f);
    public const float TagFontSize = 15f;

    private readonly Dictionary<Destructible, PlayerNameCharacter> _tags = new();

    /// <summary>The tag of <paramref name="player"/>'s unit, or null while it has none.</summary>
    public PlayerNameCharacter? TagOf(Destructible player) => _tags.GetValueOrDefault(player);

    public static NameTags Create(Engine engine)
    {
        var root = new SceneObject(engine, "NameTagCanvas");
        root.AddComponent<Canvas>().SortingOrder = -1;
        return root.AddComponent<NameTags>();
    }

    // hot path: a look-up per player a frame; a tag is built only for a unit seen for the first time
    public void OnUpdate()
    {
        List<Destructible> players = GameSetup.players;
        for (int i = 0; i < players.Count; i++)
        {
            Destructible player = players[i];
            if (player.IsDestroyed || _tags.ContainsKey(player) || player.characterControl is not { } unit)
                continue;
            _tags[player] = MakeTag(unit);
        }
    }

    private PlayerNameCharacter MakeTag(CharacterControl unit)
    {
        var o = new SceneObject(SceneObject.Engine, "NameTag", active: false, parent: Transform);
        o.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(320f, 26f), new Vector2(0.5f, 1f));
        TextLabel label = o.AddComponent<TextLabel>();
        label.FontSize = TagFontSize;
        label.Color = TagColor;
        label.Alignment = TextAlignment.Center;
        label.WordWrap = false;
        label.RaycastTarget = false;
        PlayerNameCharacter tag = o.AddComponent<PlayerNameCharacter>();
        tag.unit = unit;
        o.SetActive(true);
        return tag;
    }
}
