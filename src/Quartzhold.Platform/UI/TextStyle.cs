namespace Quartzhold.Platform.UI;

/// <summary>The label's own style, which markup starts from and closing tags return to.</summary>
public readonly record struct TextStyle(Color Color, float Size, string? Font = null, TextAlignment Align = TextAlignment.Left)
{
    public static readonly TextStyle Default = new(Color.White, 36f);
}
