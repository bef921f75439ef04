using System.Globalization;
using System.Text;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;
using Quartzhold.Text;

namespace Quartzhold.Input;

/// <summary>The options row that shows the two stick levels as text with a bar of blocks and steps them.</summary>
public class MoveLookSetting : Behaviour
{
    private const string Block = "█";

    public TextLabel? moveText;
    public TextLabel? lookText;
    public SceneObject? button1;
    public SceneObject? button2;

    public const string MoveKey = "menu.options.moveStickRange", LookKey = "menu.options.lookStickRange";

    // The captions' keys in the text table.
    public string moveStickRange = MoveKey;
    public string lookStickRange = LookKey;

    protected override void OnEnable()
    {
        if (GameSetup.platform == GameSetup.Platform.touch)
        {
            UpdateText();
            return;
        }
        button1?.SetActive(false);
        button2?.SetActive(false);
    }

    public void IncreaseMoveDistance()
    {
        VirtualTouchStickSettings.IncreaseMoveRange();
        UpdateText();
    }

    public void IncreaseLookDistance()
    {
        VirtualTouchStickSettings.IncreaseLookRange();
        UpdateText();
    }

    public void UpdateText()
    {
        if (moveText is not null)
            moveText.Text = Row(UiText.Get(moveStickRange), VirtualTouchStickSettings.MoveRange, VirtualTouchStickSettings.range);
        if (lookText is not null)
            lookText.Text = Row(UiText.Get(lookStickRange), VirtualTouchStickSettings.LookRange, VirtualTouchStickSettings.range);
    }

    /// <summary>Caption, level, then one white block per level and a black one for each level still above it.</summary>
    public static string Row(string caption, int level, int range)
    {
        var sb = new StringBuilder(caption)
            .Append(level.ToString(CultureInfo.InvariantCulture))
            .Append("</B><color=white>")
            .Append('\n')
            .Append("<cspace=10><size=20><font=ScoreFont>");
        for (int i = 0; i < level; i++)
            sb.Append(Block);
        for (int i = 0; i < range - level; i++)
            sb.Append("<color=black>").Append(Block);
        return sb.ToString();
    }
}
