/*
 * Assembles the demo's canvas in code and animates a few of its parts. Build creates the tree of
 * boxes, icons and labels, keeps references to the parts that change later, and wires the two
 * buttons to the clock and the music volume. OnUpdate then works out timer, hull and charge from
 * the time alone, so the hits are scripted and not taken from a unit; the mission name, score and
 * lives are fixed text. The private builders are shared by many elements, so a change to their
 * sizes or anchors shows in several places.
 */
using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.UI;
using Quartzhold.Ui;

namespace Quartzhold.Scenes;

/// <summary>
/// The demo's screen canvas: the mission panel with rich-text lines, lives and rewards, the score, the minimap
/// panel with two buttons under it (pause, music; mouse, arrows + Enter or a pad), the hull bar with the unit's
/// icon and the special charge ring. Keeps the timer, bar and ring moving.
/// </summary>
internal sealed class DemoHud : Behaviour, IUpdatable
{
    /// <summary>Colour of the mission name, the brightest orange on screen (the smoke test looks for it).</summary>
    public static readonly Color MissionOrange = Color.FromBytes(255, 106, 0);

    private static readonly Color Ink = new(0.82f, 0.94f, 1f);
    private static readonly Color Cool = new(0.45f, 0.86f, 1f);
    private static readonly Color Special = new(0.35f, 1f, 0.55f);
    private static readonly Color Panel = new(0.02f, 0.06f, 0.12f, 0.62f);
    private static readonly Color Rim = Color.FromBytes(40, 132, 213);

    // the button backs are drawn bright and dimmed by the colour transition, so hover and selection light them up
    private static readonly ColorBlock ButtonTints = new(
        new Color(0.55f, 0.55f, 0.55f), Color.White, new Color(0.4f, 0.4f, 0.4f), new Color(0.85f, 0.85f, 0.85f), new Color(0.3f, 0.3f, 0.3f, 0.5f));

    private TextLabel _objective = null!;
    private Image _hull = null!;
    private Image _hullGhost = null!;
    private TextLabel _hullValue = null!;
    private Image _charge = null!;
    /// <summary>
    /// Last number written to the label, as with _shownHull. -1 lies outside what either can show,
    /// so the first update fills in the texts that Build leaves empty.
    /// </summary>
    private int _shownSeconds = -1;
    private int _shownHull = -1;

    public static DemoHud Build(Engine engine, RenderTexture minimap)
    {
        var root = new SceneObject(engine, "HUD");
        root.AddComponent<Canvas>();
        var hud = root.AddComponent<DemoHud>();
        Transform canvas = root.Transform;

        // mission panel, top left
        Transform panel = Box(engine, canvas, "MissionPanel", new Vector2(0f, 0f), new Vector2(18f, 16f), new Vector2(452f, 112f), Panel).Transform;
        Box(engine, panel, "Accent", new Vector2(0f, 0f), Vector2.Zero, new Vector2(3f, 112f), Cool);
        // The markup repeats MissionOrange as hex, FF6A00 being 255, 106, 0; change both together,
        // or the colour looked for no longer matches the one drawn.
        HudCanvas.Label(engine, panel, "Title", new Vector2(16f, 10f), new Vector2(430f, 40f), 26f, Ink,
            "<color=#FF6A00>Mission 3</color> <sprite=14> <size=120%>Hold the gate</size>");
        hud._objective = HudCanvas.Label(engine, panel, "Objective", new Vector2(16f, 52f), new Vector2(430f, 26f), 17f, Ink, string.Empty);
        HudCanvas.Label(engine, panel, "Done", new Vector2(16f, 80f), new Vector2(430f, 24f), 15f, Ink,
            "<alpha=#70><s>Reach the east bridge</s></alpha>  <color=#58FF8C><b>+250</b></color>");

        // lives and the rewards of the stage, under the panel
        HudCanvas.Label(engine, canvas, "Lives", new Vector2(22f, 138f), new Vector2(120f, 34f), 24f, Cool, "<sprite=15 tint=1> x 3");
        Icon(engine, canvas, new Vector2(140f, 136f), 17, Cool);
        Icon(engine, canvas, new Vector2(184f, 136f), 1, Cool);
        Icon(engine, canvas, new Vector2(228f, 136f), 10, new Color(0.5f, 0.62f, 0.75f, 0.55f));

        // score, top centre
        TextLabel score = HudCanvas.Label(engine, canvas, "Score", new Vector2(0f, 18f), new Vector2(360f, 36f), 28f, Ink,
            "<size=60%><alpha=#88>SCORE</alpha></size> 012 450");
        score.Font = "ScoreFont";
        score.Alignment = TextAlignment.Center;
        Anchor(score, new Vector2(0.5f, 0f), new Vector2(0f, 18f));

        // the minimap panel, top right
        Image frame = Box(engine, canvas, "MapFrame", new Vector2(1f, 0f), new Vector2(-14f, 14f), new Vector2(204f, 204f), Rim.WithAlpha(0.85f));
        var mapObj = new SceneObject(engine, "Minimap", parent: canvas);
        mapObj.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(200f, 200f));
        mapObj.AddComponent<RawImage>().RenderTextureId = minimap.Id;
        frame.RaycastTarget = false;
        TextLabel pause = MenuButton(engine, canvas, "Pause", new Vector2(-118f, 226f), "PAUSE", out Button pauseButton);
        TextLabel music = MenuButton(engine, canvas, "Music", new Vector2(-16f, 226f), "MUSIC <color=#58FF8C>ON", out Button musicButton);
        // Both click handlers read the present state from the engine and keep no flag of their
        // own. Any positive time scale counts as running, and resuming sets 1, not the earlier
        // speed.
        pauseButton.OnClick.AddListener(() =>
        {
            Clock clock = engine.Clock;
            clock.timeScale = clock.timeScale > 0f ? 0f : 1f;
            pause.Text = clock.timeScale > 0f ? "PAUSE" : "<color=#FFB040>RESUME";
        });
        musicButton.OnClick.AddListener(() =>
        {
            AudioMixer mixer = engine.GetSystem<AudioMixer>();
            // Music counts as off only if the parameter can be read and is at -80 dB or lower; a
            // failed read counts as on, so the click then mutes.
            bool on = !(mixer.GetFloat(AudioMixer.MusicVolumeParameter, out float db) && db <= -80f);
            mixer.SetFloat(AudioMixer.MusicVolumeParameter, on ? -80f : 0f);
            music.Text = on ? "MUSIC <alpha=#88>OFF" : "MUSIC <color=#58FF8C>ON";
        });
        // Arrow keys and a pad need a selected element to move from.
        engine.GetSystem<EventSystem>().FirstSelectedGameObject = pauseButton.SceneObject;

        // hull bar, bottom centre, with the unit's icon on its left
        Transform bar = Box(engine, canvas, "HullBack", new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(380f, 12f), new Color(0.05f, 0.12f, 0.2f, 0.75f)).Transform;
        hud._hullGhost = Fill(engine, bar, "HullGhost", new Color(1f, 1f, 1f, 0.28f));
        hud._hull = Fill(engine, bar, "Hull", Cool);
        Image unit = Icon(engine, bar, new Vector2(-50f, -16f), 1, Ink);
        unit.RectTransform!.SizeDelta = new Vector2(40f, 40f);
        HudCanvas.Label(engine, bar, "HullName", new Vector2(0f, -26f), new Vector2(190f, 24f), 15f, Cool, "<b>HULL</b>  <alpha=#99>MED TANK").Font = "ScoreFont";
        hud._hullValue = HudCanvas.Label(engine, bar, "HullValue", new Vector2(190f, -28f), new Vector2(190f, 26f), 20f, Ink, string.Empty);
        hud._hullValue.Font = "ScoreFont";
        hud._hullValue.Alignment = TextAlignment.Right;

        // special charge ring right of the bar, the special's icon inside
        Transform ring = Box(engine, bar, "ChargeBack", new Vector2(1f, 0.5f), new Vector2(58f, 0f), new Vector2(64f, 64f), Special.WithAlpha(0.18f)).Transform;
        ring.SceneObject.GetComponent<Image>()!.Sprite = "ring";
        // With the pivot at its centre, the ring's offset of 58 is measured to its middle, leaving
        // 58 - 32 = 26 units between its edge and the bar.
        ring.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        hud._charge = Fill(engine, ring, "Charge", Special);
        hud._charge.Sprite = "ring";
        hud._charge.FillMethod = FillMethod.Radial360;
        hud._charge.FillOrigin = 2;
        // At the 32 units set below, the icon has 16 left on each side of the 64 unit ring, which
        // centres it.
        Image shield = Icon(engine, ring, new Vector2(16f, 16f), 11, Special);
        shield.RectTransform!.SizeDelta = new Vector2(32f, 32f);
        return hud;
    }

    // hot path: every frame; a label is laid out again only when its number changes (the timer each second, the
    // hull on a hit), so the bars and the ring move without touching text
    public void OnUpdate()
    {
        float t = Time.time;
        // Counts down from 42 and stays at 0. As it never reaches 60, the text can hold a fixed
        // zero for the minutes.
        int seconds = Math.Max(0, 42 - (int)t);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            _objective.Text = $"Hack the relay  <color=#FFFFFF><b>0:{seconds:00}</b></color>  <alpha=#99>hold inside the ring";
        }
        // a hit every few seconds; the ghost bar drains after it
        int hits = (int)((t + 1.5f) / 2.5f);
        // The product is taken before the remainder, so the hull steps through 190, 181, 172, 163
        // and 154, then jumps back to 190 on the fifth hit. Hits land at 1, 3.5, 6, 8.5 and 11
        // seconds.
        int value = 190 - hits * 9 % 45;
        float hull = value / 250f;
        _hull.FillAmount = hull;
        // Drains 0.12 of the bar a second, or 30 hull, but never below the hull, so a step of 9 is
        // gone in 0.3 seconds. The maximum also lifts the ghost at once when the hull jumps up.
        _hullGhost.FillAmount = MathF.Max(hull, _hullGhost.FillAmount - 0.12f * Time.deltaTime);
        if (value != _shownHull)
        {
            // On a loss the ghost goes back to at least the earlier hull, undoing the drain step
            // just taken, so the lost strip shows whole. This reads the old _shownHull, which is
            // why it is overwritten only afterwards.
            if (value < _shownHull || _shownHull < 0)
                _hullGhost.FillAmount = MathF.Max(_hullGhost.FillAmount, _shownHull < 0 ? 0.84f : _shownHull / 250f);
            _shownHull = value;
            _hullValue.Text = $"<b>{value}</b><size=75%><alpha=#88> / 250";
        }
        // Rises from 0.35 towards 0.95 in about 8.3 seconds, then drops back and starts again.
        _charge.FillAmount = 0.35f + 0.6f * (t * 0.12f % 1f);
    }

    /// <summary>
    /// For a graphic that already has its size: the present SizeDelta is passed back in, so only
    /// anchor and position change.
    /// </summary>
    private static void Anchor(Graphic g, Vector2 anchor, Vector2 position) =>
        g.RectTransform!.Place(anchor, position, g.RectTransform.SizeDelta);

    /// <summary>
    /// Returns the label so a click handler can rewrite its text, and the button so Build can
    /// attach that handler. The top right anchor is fixed here, hence the callers' negative x
    /// offsets.
    /// </summary>
    private static TextLabel MenuButton(Engine engine, Transform parent, string name, Vector2 position, string text, out Button button)
    {
        Image back = Box(engine, parent, name, new Vector2(1f, 0f), position, new Vector2(96f, 30f), new Color(0.1f, 0.32f, 0.55f, 0.85f));
        button = back.SceneObject.AddComponent<Button>();
        button.TargetGraphic = back;
        button.Colors = ButtonTints;
        TextLabel label = HudCanvas.Label(engine, back.Transform, name + "Label", new Vector2(0f, 6f), new Vector2(96f, 24f), 13f, Ink, text);
        label.Alignment = TextAlignment.Center;
        return label;
    }

    private static Image Box(Engine engine, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var o = new SceneObject(engine, name, parent: parent);
        o.AddComponent<RectTransform>().Place(anchor, position, size);
        var image = o.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Starts full and ignores the pointer. It stretches to its parent's size: 380 by 12 on the
    /// hull bar, 64 by 64 in the ring.
    /// </summary>
    private static Image Fill(Engine engine, Transform parent, string name, Color color)
    {
        var o = new SceneObject(engine, name, parent: parent);
        o.AddComponent<RectTransform>().Stretch();
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 1f;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Placed from the parent's top left corner at 40 by 40; a caller wanting another size sets
    /// SizeDelta afterwards, as the shield icon does.
    /// </summary>
    private static Image Icon(Engine engine, Transform parent, Vector2 position, int index, Color color)
    {
        var o = new SceneObject(engine, SpriteSheet.NameOf(index), parent: parent);
        o.AddComponent<RectTransform>().Place(Vector2.Zero, position, new Vector2(40f, 40f));
        var image = o.AddComponent<Image>();
        image.SpriteIndex = index;
        image.Color = color;
        return image;
    }
}
