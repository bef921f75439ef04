using Quartzhold.Platform.Audio;
using Quartzhold.Platform.UI;

namespace Quartzhold.Ui;

/// <summary>
/// The typing effect of a label: one more laid-out character shown each frame, starting from none. The count is
/// read again every frame, so a text that changes under it never shows more than it has.
/// </summary>
public sealed class LabelTyping
{
    public int counter;
    public int visibleCount;
    public int total;

    private int _steppedFrame = -1;

    public bool Running { get; private set; }

    /// <summary>Starts over on <paramref name="label"/>'s current text; true when there is nothing to type.</summary>
    public bool Start(TextLabel label, int frame)
    {
        label.ForceMeshUpdate();
        total = label.CharacterCount;
        counter = 0;
        visibleCount = 0;
        Running = true;
        _steppedFrame = frame - 1;
        return Step(label, frame);
    }

    /// <summary>Shows the next character; at most once a frame. True on the frame the typing ends.</summary>
    // hot path: every frame while a label types; reads the cached layout only.
    public bool Step(TextLabel label, int frame)
    {
        if (!Running || frame == _steppedFrame)
            return false;
        _steppedFrame = frame;
        if (counter < total)
        {
            int c = label.CharacterCount;
            visibleCount = counter % (c + 1);
            label.MaxVisibleCharacters = visibleCount;
            counter++;
            return false;
        }
        Running = false;
        return true;
    }

    public void Stop() => Running = false;

    /// <summary>Switches a looping typing sound on or off (nothing without a source).</summary>
    public static void Sound(AudioSource? source, bool on)
    {
        if (source is null)
            return;
        if (on)
        {
            source.Loop = true;
            if (!source.IsPlaying)
                source.Play();
        }
        else if (source.IsPlaying)
            source.Stop();
    }
}
