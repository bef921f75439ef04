namespace Quartzhold.Text;

/// <summary>The level select's mission names, one per mission for the normal (day) and the expert (night) version.</summary>
public sealed class LanguageLevelSelect
{
    public sealed class LangString : TextRecord { }

    public LangString[] dayText = Array.Empty<LangString>();
    public LangString[] nightText = Array.Empty<LangString>();

    /// <summary>Mission <paramref name="index"/> + 1 in the normal version.</summary>
    public string GetDay(int index) => Get(dayText, index);

    /// <summary>Mission <paramref name="index"/> + 1 in the expert version.</summary>
    public string GetNight(int index) => Get(nightText, index);

    private static string Get(LangString[] texts, int index) =>
        (uint)index < (uint)texts.Length ? texts[index].Text(SwitchLanguage.lang) : "";
}
