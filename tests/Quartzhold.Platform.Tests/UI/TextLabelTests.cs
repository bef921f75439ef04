using Quartzhold.Platform.UI;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.UI;

public class TextLabelTests
{
    private static TextLabel Label(TestWorld w, string text, float width = 0f, float fontSize = 10f)
    {
        var canvas = w.Create("canvas").AddComponent<Canvas>();
        var o = w.Create("label", parent: canvas.Transform);
        // With a width of 0 no rect is placed here, and the tests that leave it out expect lines
        // broken only by the markup.
        if (width > 0f)
            o.AddComponent<RectTransform>().Place(new(0f, 0f), new(0f, 0f), new(width, 100f));
        var label = o.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Breaks and sprites count as one character each: "Not Ready" is 9 and its break makes 10. An
    /// unknown tag is plain text, so the 7 characters of the bogus tag plus "ab" make 9.
    /// </summary>
    [Theory]
    [InlineData("<b><color=orange>Not Ready<size=26><br></b>", 10)]
    [InlineData("<color=black><sprite=15 tint=1 ><sprite=15 tint=1><sprite=15 tint=1><sprite=15 tint=1><sprite=15 tint=1>", 5)]
    [InlineData("<color=white>MISSION 3\n<color=white>\n\n\n\n", 14)]
    [InlineData("<bogus>ab", 9)]
    [InlineData("", 0)]
    public void The_character_count_covers_glyphs_sprites_and_breaks_but_no_tags(string markup, int count)
    {
        using var w = new TestWorld();
        Assert.Equal(count, Label(w, markup).CharacterCount);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(1000, 11)]
    public void The_visible_character_limit_hides_the_tail_but_keeps_the_layout(int limit, int visible)
    {
        using var w = new TestWorld();
        var label = Label(w, "hello world");
        label.MaxVisibleCharacters = limit;
        label.ForceMeshUpdate();
        Assert.Equal(visible, label.VisibleCharacterCount);
        Assert.Equal(11, label.CharacterCount);
        var chars = label.TextInfo.Characters.ToArray();
        // A space counts towards the limit but is never marked visible, so with all 11 characters
        // shown only 10 have the flag.
        Assert.Equal(chars.Take(visible).Count(c => c.Char != ' '), chars.Count(c => c.IsVisible));
        // The last letter keeps its place after ten 6-unit glyphs even when the limit hides it.
        Assert.Equal(10 * 6f, chars[10].X);
    }

    [Fact]
    public void Changing_the_text_relays_out_on_the_next_read()
    {
        using var w = new TestWorld();
        var label = Label(w, "abc");
        Assert.Equal(3, label.CharacterCount);
        label.Text = "abcdef<br>g";
        // Six letters, the break and the "g" make 8. No update is forced here: reading the count
        // is enough to lay the new text out.
        Assert.Equal(8, label.CharacterCount);
        Assert.Equal(2, label.TextInfo.LineCount);
    }

    [Fact]
    public void Words_wrap_at_spaces_inside_the_label_width()
    {
        using var w = new TestWorld();
        // 6 units per glyph at size 10: "hello " fits 36 units, "hello w" does not.
        var label = Label(w, "hello world again", width: 40f);
        var info = label.TextInfo;
        Assert.Equal(3, info.LineCount);
        // The space at a wrap stays at the end of the line before it, so the next line starts with
        // the word itself, at index 6 and then 12.
        Assert.Equal(new[] { 0, 6, 12 }, info.Lines.Select(l => l.FirstCharacter));
        Assert.Equal(0f, info.Characters[6].X);
        Assert.Equal(12f, info.Lines[1].Top);
    }

    [Fact]
    public void A_word_wider_than_the_label_breaks_inside_the_word()
    {
        using var w = new TestWorld();
        var label = Label(w, "abcdefghij", width: 40f);
        // Six glyphs take 36 of the 40 units and a seventh would need 42, so with no space to
        // break at, the word is cut at index 6.
        Assert.Equal(new[] { 0, 6 }, label.TextInfo.Lines.Select(l => l.FirstCharacter));
    }

    /// <summary>
    /// "ab" is 12 wide in a label of 100, which leaves 88 free: centring puts half of it, 44,
    /// before the text. In the last row the align tag wins over the label's own Alignment.
    /// </summary>
    [Theory]
    [InlineData("ab", TextAlignment.Left, 0f)]
    [InlineData("ab", TextAlignment.Center, 44f)]
    [InlineData("ab", TextAlignment.Right, 88f)]
    [InlineData("<align=\"right\">ab", TextAlignment.Left, 88f)]
    public void Lines_align_inside_the_label_width(string markup, TextAlignment alignment, float firstX)
    {
        using var w = new TestWorld();
        var label = Label(w, markup, width: 100f);
        label.Alignment = alignment;
        Assert.Equal(firstX, label.TextInfo.Characters[0].X, 3);
    }

    [Fact]
    public void Line_height_sizes_and_voffset_place_lines_and_glyphs()
    {
        using var w = new TestWorld();
        var label = Label(w, "a<br><line-height=50>b<br>c<size=20><voffset=5>d");
        var info = label.TextInfo;
        // The line-height tag comes after the first break, so the first line keeps its natural 12
        // and the later ones take 50: tops at 0, 12 and 12 + 50 = 62.
        Assert.Equal(new[] { 0f, 12f, 62f }, info.Lines.Select(l => l.Top));
        // The third line is as tall as its largest glyph would make it, but line-height holds it at 50.
        Assert.Equal(50f, info.Lines[2].Height);
        var d = info.Characters[info.CharacterCount - 1];
        var c = info.Characters[info.CharacterCount - 2];
        Assert.Equal(20f, d.Size);
        // A positive voffset raises the glyph, which means a smaller baseline because y grows
        // downwards.
        Assert.Equal(c.Baseline - 5f, d.Baseline, 3);
        // The sum of the three line heights: 12 + 50 + 50.
        Assert.Equal(112f, info.PreferredHeight);
    }

    [Fact]
    public void Untinted_sprites_keep_their_colours_and_tinted_ones_take_the_text_colour()
    {
        using var w = new TestWorld();
        var label = Label(w, "<color=yellow><sprite=14><sprite=14 tint=1>");
        var chars = label.TextInfo.Characters;
        Assert.Equal(Color.White, chars[0].Color);
        Assert.Equal(Color.FromBytes(255, 255, 0), chars[1].Color);
        Assert.True(chars[1].IsSprite);
        // Plain text holds one object replacement character per sprite, so its length still
        // matches the character count.
        Assert.Equal("\uFFFC\uFFFC", label.TextInfo.PlainText());
    }

    [Fact]
    public void Typing_one_more_character_per_frame_shows_it_without_laying_the_text_out_again()
    {
        using var w = new TestWorld();
        var label = Label(w, "<color=orange>Reach the gate</color>");
        // Copied to an array so that later updates to the label cannot alter the positions
        // compared at the end.
        var before = label.TextInfo.Characters.ToArray();
        label.MaxVisibleCharacters = 0;
        // Reading the count settles any pending layout before the measurement starts, and the
        // result array is likewise allocated outside it.
        _ = label.CharacterCount;
        var shown = new int[label.CharacterCount];
        long allocated = Allocations.Fewest(() =>
        {
            // The loop starts from 1 again whenever the action is run and ends with the limit at
            // the full length, which the final visibility check relies on.
            for (int i = 1; i <= shown.Length; i++)
            {
                label.MaxVisibleCharacters = i;
                shown[i - 1] = label.VisibleCharacterCount;
            }
        });
        Assert.Equal(0, allocated);
        Assert.Equal(Enumerable.Range(1, shown.Length), shown);
        Assert.Equal(before.Select(c => c.X), label.TextInfo.Characters.ToArray().Select(c => c.X));
        Assert.True(label.TextInfo.Characters[^1].IsVisible);
    }
}
