using Quartzhold.Platform;
using Quartzhold.Platform.UI;

namespace Quartzhold.Text;

/// <summary>A label that fills itself once, when it starts, from its string in the chosen language.</summary>
public sealed class TMP_Lang : Behaviour
{
    public LanguageString? stringFile;

    /// <summary>A key of the ui.json table, used when <see cref="stringFile"/> is not set.</summary>
    public string uiKey = "";

    /// <summary>Kept for scenes that set it; the label never reads it.</summary>
    public string japaneseText = "";

    protected override void OnStart()
    {
        if (SceneObject.GetComponent<TextLabel>() is not { } label)
            return;
        if (stringFile is not null)
            label.Text = stringFile.GetMessage();
        else if (uiKey.Length > 0)
            label.Text = UiText.Get(uiKey);
    }
}
