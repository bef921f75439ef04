namespace Quartzhold.Text;

/// <summary>The campaign's objective messages, addressed by stage number and message number.</summary>
public sealed class Language
{
    public sealed class LangString : TextRecord { }

    public sealed class Stage
    {
        /// <summary>A label for whoever writes the texts; the game never shows it.</summary>
        public string Name = "Stage 1";
        public LangString[] strings = Array.Empty<LangString>();
    }

    public Stage[] stages = Array.Empty<Stage>();

    /// <summary>
    /// The message in the current language. Stage content must define every number it sends; an unknown pair
    /// gives an empty line (and a warning) rather than ending the stage.
    /// </summary>
    public string GetMessage(int stageId, int messageId)
    {
        if ((uint)stageId < (uint)stages.Length && (uint)messageId < (uint)stages[stageId].strings.Length)
            return stages[stageId].strings[messageId].Text(SwitchLanguage.lang);
        Platform.Log.Warning($"No stage message {messageId} in stage {stageId}.");
        return "";
    }
}
