namespace Quartzhold.Cameras;

/// <summary>A menu controller that runs a per-frame update; the follow rig drives it at the end of its late step.</summary>
public interface IMenuMachine
{
    void UpdateMenus();
}
