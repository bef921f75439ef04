namespace Quartzhold.Text;

/// <summary>
/// One text in every language the game ships, a slot per <see cref="SwitchLanguage.Lang"/> value in the same
/// order. An empty slot falls back to English, so a half-translated table still reads.
/// </summary>
public class TextRecord
{
    /// <summary>The slot names in <see cref="SwitchLanguage.Lang"/> order, as the text files spell them.</summary>
    public static readonly string[] SlotNames =
    {
        "english", "japanese", "french", "german", "spanish", "italian",
        "netherlands", "portugese", "russia", "taiwan", "chinese", "korean",
    };

    public string english = "";
    public string japanese = "";
    public string french = "";
    public string german = "";
    public string spanish = "";
    public string italian = "";
    public string netherlands = "";
    public string portugese = "";
    public string russia = "";
    public string taiwan = "";
    public string chinese = "";
    public string korean = "";

    /// <summary>The text of <paramref name="language"/>, or English when that slot is empty or the value is not a language.</summary>
    public string Text(SwitchLanguage.Lang language)
    {
        string slot = language switch
        {
            SwitchLanguage.Lang.EN => english,
            SwitchLanguage.Lang.JP => japanese,
            SwitchLanguage.Lang.FR => french,
            SwitchLanguage.Lang.GE => german,
            SwitchLanguage.Lang.ES => spanish,
            SwitchLanguage.Lang.IT => italian,
            SwitchLanguage.Lang.NL => netherlands,
            SwitchLanguage.Lang.PO => portugese,
            SwitchLanguage.Lang.RU => russia,
            SwitchLanguage.Lang.TW => taiwan,
            SwitchLanguage.Lang.CN => chinese,
            SwitchLanguage.Lang.KO => korean,
            _ => english,
        };
        return slot.Length > 0 ? slot : english;
    }

    internal void Set(int slot, string text)
    {
        switch (slot)
        {
            case 0: english = text; break;
            case 1: japanese = text; break;
            case 2: french = text; break;
            case 3: german = text; break;
            case 4: spanish = text; break;
            case 5: italian = text; break;
            case 6: netherlands = text; break;
            case 7: portugese = text; break;
            case 8: russia = text; break;
            case 9: taiwan = text; break;
            case 10: chinese = text; break;
            case 11: korean = text; break;
            default: throw new ArgumentOutOfRangeException(nameof(slot));
        }
    }
}
