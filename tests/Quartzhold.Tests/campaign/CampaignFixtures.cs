using Quartzhold.Campaign;
using Quartzhold.Platform;
using Quartzhold.Text;
using Quartzhold.Units;

namespace Quartzhold.Tests.Campaign;

/// <summary>Builds a campaign scene's synchronised group by hand: props, triggers and body-change volumes by key, in any order.</summary>
internal static class CampaignFixtures
{
    public enum Part { Prop, Trigger, Change }

    /// <summary>The objects of one test stage: each group's keys, deliberately not in key order.</summary>
    public static readonly (Part Part, string Key)[] Objects =
    {
        (Part.Trigger, "t-gate"), (Part.Prop, "p-tower"), (Part.Change, "c-body"), (Part.Trigger, "t-alpha"),
        (Part.Prop, "p-antenna"), (Part.Trigger, "t-mid"), (Part.Prop, "p-mast"),
    };

    /// <summary>The order every client must reach: props, then triggers, then body changes, each by key.</summary>
    public static readonly string[] Expected = { "p-antenna", "p-mast", "p-tower", "t-alpha", "t-gate", "t-mid", "c-body" };

    /// <summary>Creates the group with <see cref="Objects"/> in the order <paramref name="order"/> gives.</summary>
    public static SceneObject Group(Engine engine, IEnumerable<int> order)
    {
        engine.MakeCurrent();
        var group = new SceneObject(engine, LocalDestructible.SyncGroupName);
        foreach (int i in order)
        {
            (Part part, string key) = Objects[i];
            var obj = new SceneObject(engine, key, active: false, parent: group.Transform);
            SyncKey.Set(obj, key);
            switch (part)
            {
                case Part.Prop:
                    obj.AddComponent<LocalDestructible>().health = 10f;
                    break;
                case Part.Trigger:
                    obj.AddComponent<CampaignTrigger>();
                    break;
                default:
                    obj.AddComponent<ChangeCharacterTrigger>();
                    break;
            }
            obj.SetActive(true);
        }
        return group;
    }

    public static string[] Keys(CampaignManager manager) => manager.trackedObjects.Select(o => SyncKey.Of(o)).ToArray();

    /// <summary>A text table of two stages with a few messages each.</summary>
    public static Language Table() => new()
    {
        stages = new[]
        {
            new Language.Stage { strings = new[] { Text("Reach the gate"), Text("Hold the gate") } },
            new Language.Stage { strings = new[] { Text("Find the relay"), Text("Hint: shoot the mast"), Text("Get out") } },
        },
    };

    private static Language.LangString Text(string english) => new() { english = english };
}
