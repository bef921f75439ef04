using Quartzhold.Audio;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.UI;

namespace Quartzhold.Ui;

/// <summary>
/// The objective panel of menus and HUD: shows the shared objective line, types it out one character per frame on
/// every update (with a looping typing sound) and, with a <see cref="hideDelay"/>, hides itself after a while.
/// Listed in <see cref="GameSetup.objectiveOverviewTMPs"/> while enabled.
/// </summary>
public partial class ObjectiveOverviewTMP : Behaviour, IUpdatable
{
    /// <summary>Visible limit once typed out, large enough for any objective.</summary>
    public const int ShowAll = 9999;

    /// <summary>Visible limit of a label that is not typing (disabled).</summary>
    public const int Untyped = 1000;

    public TextLabel? textLabel;
    public AudioSource? audioSource;

    /// <summary>When above 0, the label hides this many seconds after each update.</summary>
    public float hideDelay;

    private readonly LabelTyping _typing = new();

    /// <summary>The current objective, shared by every objective label.</summary>
    public static string objectiveText { get => HudState.Current.objectiveText; set => HudState.Current.objectiveText = value; }

    public int counter => _typing.counter;
    public int visibleCount => _typing.visibleCount;

    /// <summary>Sets the objective everywhere: the overview panels first, then the in-game lines.</summary>
    public static void StaticUpdateObjective(string text)
    {
        objectiveText = text ?? " ";
        List<ObjectiveOverviewTMP> overviews = GameSetup.objectiveOverviewTMPs;
        for (int i = 0; i < overviews.Count; i++)
            overviews[i].UpdateOverView();
        List<ObjectveTextInGame> inGame = GameSetup.objectveTextInGames;
        for (int i = 0; i < inGame.Count; i++)
            inGame[i].UpdateText();
    }

    protected override void OnEnable()
    {
        Fetch();
        GameSetup.objectiveOverviewTMPs.Add(this);
        TypingSound(false);
        if (textLabel is not null)
        {
            textLabel.Text = objectiveText;
            textLabel.Enabled = true;
        }
        if (hideDelay > 0f)
            Invoke(nameof(Hide), hideDelay);
    }

    protected override void OnDisable()
    {
        _typing.Stop();
        if (textLabel is not null)
            textLabel.MaxVisibleCharacters = Untyped;
        GameSetup.objectiveOverviewTMPs.Remove(this);
        CancelInvoke(nameof(Hide));
    }

    /// <summary>Shows the current objective and types it out.</summary>
    public void UpdateOverView()
    {
        Fetch();
        if (textLabel is null)
            return;
        textLabel.Enabled = true;
        textLabel.Text = objectiveText;
        if (hideDelay > 0f)
            Invoke(nameof(Hide), hideDelay);
        SoundPool.instance?.MenuObjective();
        TypingSound(true);
        if (_typing.Start(textLabel, Time.frameCount))
            Typed();
    }

    /// <summary>Hides the label (scheduled after each update when <see cref="hideDelay"/> is set).</summary>
    public void Hide()
    {
        if (textLabel is not null)
            textLabel.Enabled = false;
    }

    // hot path: a step of the typing effect while it runs, nothing otherwise
    public void OnUpdate()
    {
        if (textLabel is not null && _typing.Step(textLabel, Time.frameCount))
            Typed();
    }

    private void Typed()
    {
        TypingSound(false);
        textLabel!.MaxVisibleCharacters = ShowAll;
    }

    private void Fetch()
    {
        textLabel ??= GetComponent<TextLabel>();
        audioSource ??= GetComponent<AudioSource>();
    }

    private void TypingSound(bool on) => LabelTyping.Sound(audioSource, on);
}
