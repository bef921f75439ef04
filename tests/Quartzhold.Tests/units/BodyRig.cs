using Quartzhold.Content;
using Quartzhold.Platform;
using Quartzhold.Units;

namespace Quartzhold.Tests.Units;

/// <summary>
/// A unit object with bodies taken from the pool under it. The unit's own behaviours are left disabled so only
/// the bodies run; tests set the unit's state directly.
/// </summary>
internal sealed class BodyRig : IDisposable
{
    public BodyRig()
    {
        World.Templates(LegsTemplates.Register);
        Unit = World.Create("Unit");
        Destructible = Unit.AddComponent(new Destructible { Enabled = false, health = 100, alive = true });
        Control = Unit.AddComponent(new CharacterControl { Enabled = false });
        Control.destructible = Destructible;
    }

    public GameWorld World { get; } = new(0.02f);
    public SceneObject Unit { get; }
    public CharacterControl Control { get; }
    public Destructible Destructible { get; }
    public Engine Engine => World.Engine;

    public Template Template(string name) => Engine.Templates.Get(name);

    /// <summary>Takes a body from the pool and puts it under the unit, as the unit's assembly does.</summary>
    public SceneObject TakeBody(string name) =>
        Engine.Pool.Take(Template(name), Unit.Transform.Position, Unit.Transform.Rotation, Unit.Transform);

    public T TakeBody<T>(string name) where T : class => TakeBody(name).GetComponent<T>()!;

    /// <summary>Unparents a body where it stands, as a death or a body change does.</summary>
    public static void Detach(SceneObject part) => part.Transform.SetParent(null);

    public void Kill()
    {
        Destructible.health = 0;
        Destructible.alive = false;
    }

    public void Dispose() => World.Dispose();
}
