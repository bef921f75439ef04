using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;
using Quartzhold.Text;

namespace Quartzhold.Ui;

/// <summary>
/// The play HUD in the intro's hologram style: the objective line top left, the followed unit's hull, ammunition
/// and special bars bottom left, the aim icon and the other players' name tags. Laid out from the window's
/// corners in canvas units, which scale with the window's height.
/// </summary>
public sealed class HudCanvas : Behaviour
{
    public static readonly Color Ink = new(0.85f, 0.93f, 1f);
    public static readonly Color Cool = new(0.55f, 0.85f, 1f);
    public static readonly Color Special = new(0.35f, 1f, 0.55f);
    public static readonly Color Panel = new(0.02f, 0.06f, 0.12f, 0.62f);
    public static readonly Color BarBack = new(0.05f, 0.12f, 0.2f, 0.8f);
    public const string TitleFont = "ScoreFont";

    // sprite sheet cells of the bars' icons
    private const int RepairIcon = 23, GunIcon = 17, SpecialIcon = 24;

    public ObjectveTextInGame Objective { get; private set; } = null!;
    public PlayerUIHealthValue Health { get; private set; } = null!;
    public PlayerUIAmmoValue Ammo { get; private set; } = null!;
    public PlayerUISpecialValue SpecialCharge { get; private set; } = null!;
    public AimIcon Aim { get; private set; } = null!;
    public NameTags Tags { get; private set; } = null!;

    /// <summary>Builds the HUD into the current scene; the bars show <paramref name="follow"/>'s unit (the live follow camera's when null).</summary>
    public static HudCanvas Build(Engine engine, CameraFollowPlayer? follow = null)
    {
        var root = new SceneObject(engine, "HUD");
        Canvas own = root.AddComponent<Canvas>();
        own.SortingOrder = 1;
        PlayHud.Add(own);
        HudCanvas hud = root.AddComponent<HudCanvas>();
        Transform canvas = root.Transform;

        // the objective, top left
        // as wide as the top of the play view allows; a long line wraps and the panel grows downward
        Image panelBox = Box(engine, canvas, "ObjectivePanel", Vector2.Zero, new Vector2(18f, 16f), new Vector2(560f, 66f), Panel);
        Transform panel = panelBox.Transform;
        Image accent = Box(engine, panel, "Accent", Vector2.Zero, Vector2.Zero, new Vector2(3f, 66f), Cool);
        Label(engine, panel, "ObjectiveTitle", new Vector2(16f, 9f), new Vector2(520f, 16f), 12f, Cool.WithAlpha(0.8f), UiText.Get("hud.objective")).Font = TitleFont;
        TextLabel line = Label(engine, panel, "ObjectiveLine", new Vector2(16f, 29f), new Vector2(532f, 28f), 18f, Ink, string.Empty);
        line.WordWrap = true;
        ObjectivePanelFit fit = panel.SceneObject.AddComponent<ObjectivePanelFit>();
        fit.panel = panelBox.RectTransform;
        fit.accent = accent.RectTransform;
        fit.line = line;
        hud.Objective = line.SceneObject.AddComponent<ObjectveTextInGame>();
        hud.Objective.fit = fit;

        // the followed unit's bars, bottom left
        Transform status = Box(engine, canvas, "StatusPanel", new Vector2(0f, 1f), new Vector2(18f, -18f), new Vector2(300f, 116f), Panel).Transform;
        Box(engine, status, "Accent", Vector2.Zero, Vector2.Zero, new Vector2(3f, 116f), Cool);
        hud.Health = Bar<PlayerUIHealthValue>(engine, status, 12f, "hud.health", RepairIcon, Cool, follow);
        hud.Ammo = Bar<PlayerUIAmmoValue>(engine, status, 46f, "hud.ammo", GunIcon, Ink, follow);
        hud.SpecialCharge = Bar<PlayerUISpecialValue>(engine, status, 80f, "hud.special", SpecialIcon, Special, follow);

        hud.Aim = AimIcon.Create(engine);
        hud.Tags = NameTags.Create(engine);
        return hud;
    }

    private static T Bar<T>(Engine engine, Transform parent, float y, string titleKey, int icon, Color color, CameraFollowPlayer? follow)
        where T : PlayerUIValue, new()
    {
        var iconObj = new SceneObject(engine, titleKey + ".icon", parent: parent);
        iconObj.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(14f, y), new Vector2(26f, 26f));
        Image image = iconObj.AddComponent<Image>();
        image.SpriteIndex = icon;
        image.Color = color;
        image.RaycastTarget = false;

        Label(engine, parent, titleKey, new Vector2(50f, y - 1f), new Vector2(200f, 16f), 12f, color.WithAlpha(0.85f), UiText.Get(titleKey)).Font = TitleFont;
        Transform back = Box(engine, parent, titleKey + ".back", Vector2.Zero, new Vector2(50f, y + 17f), new Vector2(234f, 8f), BarBack).Transform;
        var fillObj = new SceneObject(engine, titleKey + ".fill", active: false, parent: back);
        fillObj.AddComponent<RectTransform>().Stretch();
        Image fill = fillObj.AddComponent<Image>();
        fill.Color = color;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        T value = fillObj.AddComponent<T>();
        value.cameraFollowPlayer = follow;
        fillObj.SetActive(true);
        return value;
    }

    /// <summary>A flat panel of the HUD's look; shared with the status panels.</summary>
    internal static Image Box(Engine engine, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool active = true)
    {
        var o = new SceneObject(engine, name, active: active, parent: parent);
        o.AddComponent<RectTransform>().Place(anchor, position, size);
        Image image = o.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A one-line label placed from its parent's top left; shared with the status panels.</summary>
    internal static TextLabel Label(Engine engine, Transform parent, string name, Vector2 position, Vector2 size, float fontSize, Color color, string text,
        TextAlignment alignment = TextAlignment.Left)
    {
        var o = new SceneObject(engine, name, parent: parent);
        o.AddComponent<RectTransform>().Place(Vector2.Zero, position, size);
        TextLabel label = o.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.WordWrap = false;
        label.RaycastTarget = false;
        label.Text = text;
        return label;
    }
}
