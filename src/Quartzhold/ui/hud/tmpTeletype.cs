using Quartzhold.Audio;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.UI;

namespace Quartzhold.Ui;

/// <summary>Types out a fixed label one character per frame, with a looping typing sound, each time it is enabled.</summary>
public sealed class tmpTeletype : Behaviour, IUpdatable
{
    public TextLabel? textLabel;
    public AudioSource? audioSource;

    private readonly LabelTyping _typing = new();

    public int counter => _typing.counter;
    public int visibleCount => _typing.visibleCount;

    protected override void OnEnable()
    {
        textLabel ??= GetComponent<TextLabel>();
        audioSource ??= GetComponent<AudioSource>();
        if (textLabel is null)
            return;
        SoundPool.instance?.MenuObjective();
        LabelTyping.Sound(audioSource, true);
        if (_typing.Start(textLabel, Time.frameCount))
            Typed();
    }

    protected override void OnDisable()
    {
        _typing.Stop();
        LabelTyping.Sound(audioSource, false);
        if (textLabel is not null)
            textLabel.MaxVisibleCharacters = ObjectiveOverviewTMP.Untyped;
    }

    // hot path: a step of the typing effect while it runs, nothing otherwise
    public void OnUpdate()
    {
        if (textLabel is not null && _typing.Step(textLabel, Time.frameCount))
            Typed();
    }

    private void Typed()
    {
        LabelTyping.Sound(audioSource, false);
        textLabel!.MaxVisibleCharacters = ObjectiveOverviewTMP.Untyped;
    }
}
