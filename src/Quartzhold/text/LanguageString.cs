namespace Quartzhold.Text;

/// <summary>One localised string: a menu or HUD text, a label's own text.</summary>
public sealed class LanguageString : TextRecord
{
    public string GetMessage() => Text(SwitchLanguage.lang);
}
