/*
 * Puts a self-running battle behind a title card. Build sets up the arena with its overview
 * camera, starts the menu music, then hangs two labels on a canvas of their own; nothing here
 * updates or removes them afterwards.
 */
using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;
using Quartzhold.Text;

namespace Quartzhold.Scenes;

/// <summary>
/// The intro in front of the table: the title over a drill battle that plays by itself on the hologram, until the
/// menus take over the table.
/// </summary>
public static class IntroScene
{
    public const int AttractUnits = 24;

    private static readonly Color Cool = new(0.55f, 0.85f, 1f);
    private static readonly Color Ink = new(0.85f, 0.93f, 1f);

    public static void Build(Engine engine)
    {
        CombatArena.Build(engine, AttractUnits);
        CombatArena.AddOverviewCamera(engine);
        Audio.MusicController.Ensure(engine);
        Audio.PlayMusicTrack.Create(engine, Audio.MusicController.MenuTrack);

        var root = new SceneObject(engine, "IntroTitle");
        root.AddComponent<Canvas>();
        Label(engine, root.Transform, "Title", new Vector2(0f, 34f), new Vector2(900f, 80f), 64f, Cool, UiText.Get("menu.title"));
        // The alpha tag dims the tagline to hex B0, 176 of 255 or about 69%, while the title stays
        // at full strength.
        Label(engine, root.Transform, "Tagline", new Vector2(0f, 112f), new Vector2(900f, 30f), 18f, Ink,
            "<alpha=#B0>" + UiText.Get("menu.intro.tagline") + "</alpha>");
    }

    private static void Label(Engine engine, Transform parent, string name, Vector2 position, Vector2 size, float fontSize, Color color, string text)
    {
        var o = new SceneObject(engine, name, parent: parent);
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), position, size);
        // With a pivot of 0 the box grows from its position in the direction of increasing y: the
        // title covers 34 to 114 and the tagline 112 to 142.
        o.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        var label = o.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAlignment.Center;
        label.WordWrap = false;
        label.RaycastTarget = false;
        label.Text = text;
    }
}
