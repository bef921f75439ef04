using Quartzhold.Cameras;
using Quartzhold.Ui;

namespace Quartzhold.Tests.Cameras;

/// <summary>A menu machine that counts the rig's per-frame calls.</summary>
internal sealed class CountingMenus : MenuController, IMenuMachine
{
    public int Updates;

    public override void UpdateMenus() => Updates++;
}
