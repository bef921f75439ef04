using System.Text;
using Quartzhold.Audio;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;
using Quartzhold.Text;

namespace Quartzhold.Ui;

/// <summary>
/// The options screen's music and effects rows: each press steps its level (5 wraps to 0) and the label shows the
/// level as a row of marks, lit up to the level.
/// </summary>
public sealed class MusicOptions : Behaviour
{
    public const string MusicKey = "menu.options.music", FxKey = "menu.options.effects";

    public TextLabel? musicText;
    public TextLabel? fxText;
    public string musicString = MusicKey;
    public string fxString = FxKey;

    protected override void OnEnable() => Redraw();

    public void IncreaseMusicVolume()
    {
        MusicController.IncreaseMusicVolume();
        Redraw();
    }

    public void IncreaseFXVolume()
    {
        MusicController.IncreaseFxVolume();
        Redraw();
    }

    public void Redraw()
    {
        if (musicText is not null)
            musicText.Text = Label(UiText.Get(musicString), MusicController.MusicVolume);
        if (fxText is not null)
            fxText.Text = Label(UiText.Get(fxString), MusicController.FxVolume);
    }

    /// <summary>The level's marks: the game's faces have no full-block glyph, so a bullet stands for a block.</summary>
    public const char Mark = '•';

    /// <summary>The caption, the level, and five marks: lit up to the level, dark after it.</summary>
    public static string Label(string caption, int level)
    {
        level = Math.Clamp(level, 0, MusicController.MaxLevel);
        var text = new StringBuilder(caption).Append(level).Append("</B><color=white>\n<cspace=10><size=20><font=ScoreFont>");
        for (int i = 0; i < level; i++)
            text.Append(Mark);
        for (int i = level; i < MusicController.MaxLevel; i++)
            text.Append("<color=black>").Append(Mark);
        return text.ToString();
    }
}
