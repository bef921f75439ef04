using Quartzhold.Platform;
using Quartzhold.Platform.UI;

namespace Quartzhold.Ui;

/// <summary>
/// The selection screen's description line. A top button hands in its description; a body button only clears
/// the body part (bodies speak through the speed and shield bars), so the line shows the top's text alone.
/// </summary>
public sealed class CharacterDetailsTMP : Behaviour
{
    public TextLabel? tmp;
    public string baseText = "";
    public string topText = "";

    public void updateTop(string description)
    {
        topText = description;
        Show(topText + baseText);
    }

    public void updateBase(string description)
    {
        baseText = "";
        Show(topText);
    }

    private void Show(string text)
    {
        tmp ??= GetComponent<TextLabel>();
        if (tmp is not null)
            tmp.Text = text;
    }
}
