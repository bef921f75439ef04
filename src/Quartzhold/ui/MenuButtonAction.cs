using Quartzhold.Platform;

namespace Quartzhold.Ui;

/// <summary>Which layout action a menu button runs, kept on the button so screens can find their rows' buttons.</summary>
public sealed class MenuButtonAction : Component
{
    public string action = "";
    public int value;
}
