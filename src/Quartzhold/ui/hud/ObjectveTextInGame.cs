using Quartzhold.Audio;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;

namespace Quartzhold.Ui;

/// <summary>
/// The HUD's objective line: the shared objective, typed out one character per frame on every update. Listed in
/// <see cref="GameSetup.objectveTextInGames"/> while enabled.
/// </summary>
public partial class ObjectveTextInGame : Behaviour, IUpdatable
{
    public TextLabel? tmp;

    /// <summary>The panel that grows with the line, when the line has one.</summary>
    public ObjectivePanelFit? fit;

    private readonly LabelTyping _typing = new();

    public int counter => _typing.counter;

    protected override void OnEnable()
    {
        tmp ??= GetComponent<TextLabel>();
        if (tmp is not null)
        {
            tmp.Text = ObjectiveOverviewTMP.objectiveText;
            fit?.Fit();
        }
        GameSetup.objectveTextInGames.Add(this);
    }

    protected override void OnDisable()
    {
        _typing.Stop();
        if (tmp is not null)
            tmp.MaxVisibleCharacters = ObjectiveOverviewTMP.Untyped;
        GameSetup.objectveTextInGames.Remove(this);
    }

    /// <summary>Shows the current objective and types it out.</summary>
    public void UpdateText()
    {
        tmp ??= GetComponent<TextLabel>();
        if (tmp is null)
            return;
        SoundPool.instance?.MenuObjective();
        tmp.Text = ObjectiveOverviewTMP.objectiveText;
        fit?.Fit();
        if (_typing.Start(tmp, Time.frameCount))
            Typed();
    }

    // hot path: a step of the typing effect while it runs, nothing otherwise
    public void OnUpdate()
    {
        if (tmp is not null && _typing.Step(tmp, Time.frameCount))
            Typed();
    }

    private void Typed() => tmp!.MaxVisibleCharacters = tmp.CharacterCount;
}
