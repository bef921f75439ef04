using Quartzhold.Platform;
using Quartzhold.Platform.UI;

namespace Quartzhold.Ui;

/// <summary>
/// The pages of one screen (the options' main rows, controls, display): elements marked with a page show only
/// while it is open, and keyboard and pad start on its first button. Opening the screen opens page 0.
/// </summary>
public sealed class MenuPages : Behaviour
{
    private readonly List<(int Page, SceneObject Element)> _elements = new();
    private readonly Dictionary<int, SceneObject> _first = new();

    public int current { get; private set; }

    /// <summary>Raised with the page that has just opened.</summary>
    public event Action<int>? PageShown;

    public void Add(int page, SceneObject element)
    {
        _elements.Add((page, element));
        element.SetActive(page == current);
    }

    /// <summary>The button keyboard and pad start on when <paramref name="page"/> opens.</summary>
    public void SetFirst(int page, SceneObject button) => _first.TryAdd(page, button);

    // the screen's own first button takes the selection when it opens
    protected override void OnEnable() => ShowPage(0, select: false);

    public void ShowPage(int page) => ShowPage(page, select: true);

    private void ShowPage(int page, bool select)
    {
        current = page;
        foreach ((int p, SceneObject element) in _elements)
            element.SetActive(p == page);
        if (select && _first.TryGetValue(page, out SceneObject? first) && SceneObject.Engine.GetSystem<EventSystem>() is { } events)
            events.SetSelectedGameObject(first);
        PageShown?.Invoke(page);
    }

    /// <summary>Goes back to page 0; false when already there (the screen itself then closes).</summary>
    public bool Back()
    {
        if (current == 0)
            return false;
        ShowPage(0);
        return true;
    }
}
