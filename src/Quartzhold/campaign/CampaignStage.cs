/*
 * Turns a stage file's campaign entries into live objects in several passes, because entries refer
 * to each other by key. The first pass creates them inactive under the sync group and registers
 * them in the layout's key table; later passes add behaviours, resolve links and apply the start
 * states. Target props are not created here, so they must already be in that table when Build
 * runs. With a campaign script, the manager is then built inactive, filled in and switched on.
 */
using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Physics;
using Quartzhold.Stage;
using Quartzhold.Units;

namespace Quartzhold.Campaign;

/// <summary>
/// Builds a stage's campaign objects: the trigger volumes and switches in the sync group, the props' links to the
/// triggers they fire, and on a stage with a campaign script the manager and its stage start.
/// </summary>
public static class CampaignStage
{
    public static void Build(Engine engine, StageLayout layout)
    {
        StageFile file = layout.File;
        SceneObject? sync = layout.SyncGroup;
        // Without a sync group nothing is built, not even the manager of a stage that has a
        // script.
        if (sync is null)
            return;
        var made = new List<(StageObject Entry, SceneObject Obj)>();
        for (int i = 0; i < file.Objects.Count; i++)
        {
            StageObject o = file.Objects[i];
            // An entry of the other version gets neither object nor key, so each later lookup of
            // it misses.
            if (!o.InVariant(layout.Day))
                continue;
            SceneObject? obj = o.Kind switch
            {
                StageObjectKind.Trigger => Volume(engine, "CampaignTrigger", o, sync),
                StageObjectKind.ChangeCharacter => Volume(engine, "ChangeCharacterTrigger", o, sync),
                StageObjectKind.DestroyAllEnemies or StageObjectKind.LoadIfAllAIDead => Point(engine, o, sync),
                _ => null,
            };
            if (obj is null)
                continue;
            SyncKey.Set(obj, o.Key);
            layout.ByKey[o.Key] = obj;
            made.Add((o, obj));
        }

        // Links resolve once everything exists; a link to an object of the other version is left out.
        foreach ((StageObject entry, SceneObject obj) in made)
        {
            switch (entry.Kind)
            {
                case StageObjectKind.Trigger:
                    Configure(obj.AddComponent<CampaignTrigger>(), entry, entry.Trigger!, layout);
                    break;
                case StageObjectKind.ChangeCharacter:
                    obj.AddComponent<ChangeCharacterTrigger>().tutorial = entry.Tutorial;
                    break;
                case StageObjectKind.DestroyAllEnemies:
                    obj.AddComponent<DestroyAllEnemies>();
                    break;
                case StageObjectKind.LoadIfAllAIDead:
                    obj.AddComponent<LoadStageIfAllAIDead>();
                    break;
            }
        }
        for (int i = 0; i < file.Objects.Count; i++)
        {
            StageObject o = file.Objects[i];
            // Both ends must be in the key table, otherwise the prop keeps its trigger field
            // untouched. A Target's object has to carry a LocalDestructible.
            if (o.Kind == StageObjectKind.Target && o.LinkedTrigger is { } key && layout.ByKey.TryGetValue(o.Key, out SceneObject? prop) &&
                layout.ByKey.TryGetValue(key, out SceneObject? trigger))
                prop.GetComponent<LocalDestructible>()!.campaignTrigger = trigger.GetComponent<CampaignTrigger>();
        }
        // Activation waits until the links and times are set, since a trigger's OnEnable copies
        // activateTime into its countdown. An entry that starts inactive waits for something else,
        // such as another trigger's enable list, to switch it on.
        foreach ((StageObject entry, SceneObject obj) in made)
            obj.SetActive(entry.StartActive);

        // A message the text table lacks would show an empty line; the stage still plays, and the log says which.
        var missing = new List<string>();
        StageChecker.CheckMessages(file, Text.LanguageState.Of(engine).Stages, missing);
        foreach (string line in missing)
            Log.Warning(line);

        if (file.Campaign is not { } script)
            return;
        // Kept inactive until its stage start and route are filled in.
        CampaignManager manager = CampaignManager.Create(engine, active: false);
        manager.SceneObject.Transform.SetParent(layout.Root.Transform, worldPositionStays: true);
        var start = manager.SceneObject.AddComponent<StageObjectiveUpdate>();
        start.stage = script.TextStage;
        start.day = script.DayMessage;
        start.night = script.NightMessage;
        start.displayObjectiveText = true;
        // An unknown key leaves firstObjective null, which the fly-over below allows for.
        if (script.FirstObjective is { } first && layout.ByKey.TryGetValue(first, out SceneObject? firstObj))
            start.firstObjective = firstObj.GetComponent<CampaignTrigger>();
        if (script.Video)
        {
            // A script with a video needs at least one player spawn, as the first is read
            // unconditionally. With no first objective, the drop point serves as both positions.
            Vector3 drop = file.PlayerSpawns()[0].Position;
            start.videoClip = new ObjectiveFlyOver(drop, start.firstObjective?.Transform.Position ?? drop);
        }
        // The route looks up its props during this call, so the key table must be complete by now.
        manager.SceneObject.AddComponent<CampaignRoute>().Set(script.Route, layout.ByKey);
        manager.SceneObject.SetActive(true);
        ObjectiveMarkers.Build(engine, layout.Root);
    }

    private static void Configure(CampaignTrigger t, StageObject entry, StageTrigger s, StageLayout layout)
    {
        t.activateTime = s.ActivateTime;
        t.enableOnTriggerObjects = Resolve(s.Enable, layout);
        t.disableOnTriggerObjects = Resolve(s.Disable, layout);
        t.explosionOnDisable = s.ExplosionOnDisable;
        t.updateSpawnPositionOnTrigger = s.Respawn;
        if (s.Objective is { } objective)
        {
            // Parented to the stage root and placed in world space, so it does not depend on the
            // trigger. Without an objective, firing leaves the marker and minimap alone.
            var marker = new SceneObject(layout.Root.Engine, "ObjectiveOf " + entry.Key, parent: layout.Root.Transform);
            marker.Transform.Position = objective;
            t.updateObjectivePositionOnTrigger = marker.Transform;
        }
        t.hasMessage = s.HasMessage;
        t.stagetext = s.StageText;
        t.objectivetext = s.ObjectiveText;
        t.unlockStageOnTrigger = s.UnlockStage;
        t.unlockcharacterOnTrigger = s.UnlockCharacter;
        t.unlockWeaponOnTrigger = s.UnlockWeapon;
        t.temporaryTrigger = s.Temporary;
        t.levelComplete = s.LevelComplete;
        t.pauseOnTrigger = s.Pause;
        t.hackingSound = s.Hacking;
        t.doNotShowIfUnlocked = s.DoNotShowIfUnlocked;
        // Pausing also depends on this clip: PausesHere is false without one, even when Pause is
        // set.
        if (s.Video)
            t.videoClip = new ObjectiveFlyOver(entry.Position, s.Objective ?? entry.Position);
        t.currentActivateTime = s.ActivateTime;
    }

    /// <summary>
    /// Keeps the order of the keys and drops those not in the table: three keys with one from the
    /// other version give two objects.
    /// </summary>
    private static SceneObject[] Resolve(IReadOnlyList<string> keys, StageLayout layout)
    {
        var list = new List<SceneObject>(keys.Count);
        for (int i = 0; i < keys.Count; i++)
        {
            if (layout.ByKey.TryGetValue(keys[i], out SceneObject? obj))
                list.Add(obj);
        }
        return list.ToArray();
    }

    private static SceneObject Volume(Engine engine, string name, StageObject o, SceneObject sync)
    {
        var obj = new SceneObject(engine, name, active: false) { Layer = CampaignTrigger.TriggersLayer };
        obj.Transform.SetParent(sync.Transform, worldPositionStays: false);
        // Placed after parenting, because with worldPositionStays false an earlier position would
        // become an offset from the group.
        obj.Transform.SetPositionAndRotation(o.Position, Rotation.Euler(0f, o.RotationY, 0f));
        var box = obj.AddComponent<BoxCollider>();
        box.Size = o.Size;
        box.IsTrigger = true;
        return obj;
    }

    private static SceneObject Point(Engine engine, StageObject o, SceneObject sync)
    {
        // Only two kinds reach this method, so the second name covers LoadIfAllAIDead.
        var obj = new SceneObject(engine, o.Kind == StageObjectKind.DestroyAllEnemies ? "DestroyAllEnemies" : "LoadStageIfAllAIDead", active: false);
        obj.Transform.SetParent(sync.Transform, worldPositionStays: false);
        obj.Transform.Position = o.Position;
        return obj;
    }
}
