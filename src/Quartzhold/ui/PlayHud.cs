using Quartzhold.Core;
using Quartzhold.Platform.UI;
using MenuState = Quartzhold.Ui.MenuController.MenuState;

namespace Quartzhold.Ui;

/// <summary>
/// The play HUD's canvases (objective and bars, status panel, minimap), drawn only while the menu state leaves
/// the view to play: a full-screen menu over a loaded stage would otherwise have the HUD show through it. Only
/// the canvases stop drawing; their behaviours keep running, so nothing is lost while a menu is up.
/// </summary>
public sealed class PlayHud
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<bool> _inPause = new();

    public static PlayHud Current => GameState.Current.Section<PlayHud>();

    /// <summary>
    /// Whether the HUD draws in <paramref name="state"/>: in play, and over the match's start and end banners,
    /// which sit on top of the stage without a backdrop. Every other screen covers the view and hides it.
    /// None is no menu at all (a scene without the menus), so the HUD stays.
    /// </summary>
    public static bool ShownIn(MenuState state) => state is MenuState.None or MenuState.GamePlay or MenuState.StartGame or MenuState.EndGame;

    /// <summary>The canvases that come and go with the menu state.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// Whether a canvas that also stays over the pause draws in <paramref name="state"/>: the minimap does, since the
    /// pause is where its full view and its larger markers are read.
    /// </summary>
    public static bool ShownIn(MenuState state, bool inPause) => ShownIn(state) || inPause && state == MenuState.Pause;

    /// <summary>Registers a HUD canvas and gives it the current menu state's visibility at once.</summary>
    public static void Add(Canvas? canvas, bool inPause = false)
    {
        if (canvas is null)
            return;
        PlayHud hud = Current;
        int at = hud._canvases.IndexOf(canvas);
        if (at < 0)
        {
            hud._canvases.Add(canvas);
            hud._inPause.Add(inPause);
        }
        else
            hud._inPause[at] = inPause;
        canvas.Enabled = ShownIn(MenuController.instance?.menuState ?? MenuState.None, inPause);
    }

    /// <summary>Shows or hides every registered canvas for <paramref name="state"/>; called on each menu change.</summary>
    public void Apply(MenuState state)
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            Canvas c = _canvases[i];
            if (c.IsDestroyed)
            {
                _canvases.RemoveAt(i);
                _inPause.RemoveAt(i);
                continue;
            }
            bool shown = ShownIn(state, _inPause[i]);
            if (c.Enabled != shown)
                c.Enabled = shown;
        }
    }
}
