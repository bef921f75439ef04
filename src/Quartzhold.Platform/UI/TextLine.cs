namespace Quartzhold.Platform.UI;

/// <summary>One laid-out line of a label.</summary>
public readonly record struct TextLine(int FirstCharacter, int CharacterCount, float Top, float Height, float Width, TextAlignment Align);
