using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Ui;

/// <summary>
/// Swaps an object's renderers between a standard and a colour-blind material: on each enable (pooled pickups come
/// back through it) and whenever the player changes the palette while the object is out.
/// </summary>
public sealed class PaletteLook : Behaviour
{
    public readonly List<MeshRenderer> renderers = new();
    public Material? standard, colourBlind;

    private PaletteChoice? _choice;

    protected override void OnEnable()
    {
        _choice ??= PaletteChoice.Of(SceneObject.Engine);
        _choice.Add(this);
        Apply(_choice.Current(SceneObject.Engine.Settings));
    }

    protected override void OnDisable()
    {
        _choice?.Remove(this);
    }

    internal void Apply(ColourPalette palette)
    {
        Material? m = palette.ShapeCues ? colourBlind : standard;
        if (m is null)
            return;
        for (int i = 0; i < renderers.Count; i++)
            renderers[i].Material = m;
    }
}
