using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Content;
using Quartzhold.Platform;
using Quartzhold.Units;

namespace Quartzhold.Scenes;

/// <summary>The game's own bodies and tops stood up for show, with no unit behind them.</summary>
internal static class ShowUnits
{
    public static void Register(Engine engine)
    {
        UnitsFile units = UnitsLoader.For(engine);
        LegsTemplates.Register(engine.Templates, units);
        TopTemplates.Register(engine.Templates, SoundTemplates.Library, units);
    }

    /// <summary>A body on a stand at <paramref name="position"/> turned by <paramref name="yaw"/>, with its top on the mount when one is given; returns the body.</summary>
    public static SceneObject Place(Engine engine, CharacterSetup.Legs legs, CharacterSetup.Tops? top, Vector3 position, float yaw, bool enemy)
    {
        var stand = new SceneObject(engine, "Stand" + legs);
        stand.Transform.Position = position;
        stand.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        SceneObject body = engine.Templates.Get(CharacterSetup.LegTemplateNames[(int)legs]).Instantiate(stand.Transform);
        if (top is { } t && body.GetComponent<ICharacterBase>()?.GetMount is { } mount)
            engine.Templates.Get(CharacterSetup.TopTemplateNames[(int)t]).Instantiate(mount);

        // no unit aims them, so the aim lasers would point anywhere
        var lasers = new List<aimLaser>();
        body.GetComponentsInChildren(lasers);
        foreach (aimLaser laser in lasers)
            laser.SceneObject.SetActive(false);

        var looks = new List<CharacterMaterial>();
        body.GetComponentsInChildren(looks, includeInactive: true);
        foreach (CharacterMaterial look in looks)
        {
            if (enemy)
                look.EnemyMaterial();
            else
                look.PlayerMaterial();
        }
        return body;
    }
}
