/*
 * Gathers stage faults as plain strings in one list, which the methods append to instead of
 * throwing. Check loads the manifest, then the shared text table, then each distinct stage file,
 * and hands the file to CheckMessages and CheckNavigation. CheckNavigation builds the stage in a
 * temporary engine and bakes its mesh, which must exist before CheckWalks can query it. CheckWalks
 * first grows a list of walking origins through the doors, then tests targets against it.
 */
using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Navigation;
using Quartzhold.Stage;
using Quartzhold.Text;

namespace Quartzhold.Campaign;

/// <summary>
/// Checks every stage the manifest names, as a lint pass: the file itself (schema, keys, links), every message a
/// campaign stage sends defined in every shipped language, the drop points on the nav mesh and every objective
/// reachable on foot (through the stage's doors) from the first drop point, in the day and the night version.
/// One line per fault, "file: field: problem".
/// </summary>
public static class StageChecker
{
    /// <summary>The languages every campaign message must be written in.</summary>
    public static readonly (string Name, SwitchLanguage.Lang Lang)[] Languages =
    {
        ("english", SwitchLanguage.Lang.EN), ("german", SwitchLanguage.Lang.GE), ("french", SwitchLanguage.Lang.FR), ("spanish", SwitchLanguage.Lang.ES),
    };

    /// <summary>How far from the nav mesh a drop point or objective may stand.</summary>
    public const float MeshReach = 1.5f;

    public static List<string> Check(string contentRoot)
    {
        var faults = new List<string>();
        string stages = StageLoader.StagesFolder(contentRoot);
        StageManifest manifest;
        try
        {
            manifest = StageManifest.Load(Path.Combine(contentRoot, StageManifest.FileName), stages);
        }
        catch (Exception e) when (e is StageFileException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // Without the manifest there are no file names to go through, so this is the one
            // failure that ends the whole check.
            faults.Add(e.Message);
            return faults;
        }
        // A missing table only skips the message checks; navigation is still checked for each
        // stage.
        Language? table = TextFiles.LoadStages(Path.Combine(contentRoot, "texts", TextFiles.StagesFile), out string? textError);
        if (textError is not null)
            faults.Add(textError);

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int index = StageManifest.FirstIndex; index <= StageManifest.LastIndex; index++)
        {
            string name = manifest.FileOf(index);
            // Several indices may name the same file, which is then loaded and reported once.
            if (!seen.Add(name))
                continue;
            StageFile file;
            try
            {
                file = StageLoader.Load(stages, name);
            }
            catch (StageFileException e)
            {
                // A file that does not load gives one fault and the loop moves on to the next
                // stage.
                faults.Add(e.Message);
                continue;
            }
            if (table is not null)
                CheckMessages(file, table, faults);
            CheckNavigation(file, faults);
        }
        return faults;
    }

    /// <summary>Every message number <paramref name="file"/> sends, with the field that sends it.</summary>
    public static IEnumerable<(string Field, int Stage, int Message)> Messages(StageFile file)
    {
        // Trigger messages below are yielded even for a file without a campaign block.
        if (file.Campaign is { } c)
        {
            yield return ("campaign.day", c.TextStage, c.DayMessage);
            yield return ("campaign.night", c.TextStage, c.NightMessage);
        }
        for (int i = 0; i < file.Objects.Count; i++)
        {
            if (file.Objects[i].Trigger is { HasMessage: true } t)
                yield return ($"objects[{i}].message", t.StageText, t.ObjectiveText);
        }
    }

    public static void CheckMessages(StageFile file, Language table, List<string> faults)
    {
        foreach ((string field, int stage, int message) in Messages(file))
        {
            // The casts to uint turn a negative number into a huge one, so one comparison covers
            // both ends: -1 becomes 4294967295 and fails.
            if ((uint)stage >= (uint)table.stages.Length || (uint)message >= (uint)table.stages[stage].strings.Length)
            {
                faults.Add($"{file.FileName}: {field}: message {message} of text stage {stage} is not in {TextFiles.StagesFile}");
                continue;
            }
            Language.LangString text = table.stages[stage].strings[message];
            foreach ((string language, SwitchLanguage.Lang lang) in Languages)
            {
                // Each name in Languages must match a public field of TextRecord exactly, case
                // included, or GetField returns null and this line throws.
                string slot = typeof(TextRecord).GetField(language)!.GetValue(text) as string ?? "";
                if (string.IsNullOrWhiteSpace(slot))
                    faults.Add($"{file.FileName}: {field}: message {message} of text stage {stage} has no {language} text");
            }
        }
    }

    public static void CheckNavigation(StageFile file, List<string> faults)
    {
        bool variants = file.Objects.Any(o => o.Variant != StageVariant.Both);
        // A stage whose objects all belong to both versions has the same layout by day and night,
        // so it is checked once, as day and without a suffix.
        foreach (bool day in variants ? new[] { true, false } : new[] { true })
        {
            string version = variants ? (day ? " (day)" : " (night)") : "";
            // Each version gets its own engine, so one layout's mesh cannot answer for the other.
            // The scope ends after the finally block, so Shutdown still runs with this engine
            // entered.
            var engine = new Engine(1);
            using Engine.CurrentScope scope = engine.Enter();
            try
            {
                StageLayout layout = StageBuilder.BuildGeometry(engine, file, day);
                StageBuilder.BakeNavMesh(engine, layout);
                CheckWalks(file, engine.GetSystem<NavMeshWorld>(), day, version, faults);
            }
            catch (StageFileException e)
            {
                faults.Add(e.Message + version);
            }
            finally
            {
                engine.Shutdown();
            }
        }
    }

    private static void CheckWalks(StageFile file, NavMeshWorld nav, bool day, string version, List<string> faults)
    {
        {
            IReadOnlyList<StageSpawn> drops = file.PlayerSpawns();
            for (int i = 0; i < drops.Count; i++)
            {
                if (!nav.SamplePosition(drops[i].Position, out _, MeshReach, NavMesh.AllAreas))
                    faults.Add($"{file.FileName}: playerSpawn {i} at {Show(drops[i].Position)}{version}: not on the nav mesh");
            }
            // Needs at least one player spawn. Walking starts from the first only; the others are
            // just tested for closeness to the mesh.
            List<Vector3> origins = Reached(file, nav, drops[0].Position, day);
            for (int i = 0; i < file.Objects.Count; i++)
            {
                StageObject o = file.Objects[i];
                if (!o.InVariant(day))
                    continue;
                if (o.Kind is StageObjectKind.Trigger or StageObjectKind.ChangeCharacter && !Reachable(nav, origins, o.Position))
                    faults.Add($"{file.FileName}: objects[{i}] ({o.Key}){version}: cannot be walked to from the first drop point");
                // Tested apart from the trigger's own position, so one object can give two faults.
                if (o.Trigger?.Objective is { } target && !Reachable(nav, origins, target))
                    faults.Add($"{file.FileName}: objects[{i}].objective{version}: {Show(target)} cannot be walked to from the first drop point");
            }
        }
    }

    // The places walking can start from: the drop point, and the far side of every door reached on the way.
    private static List<Vector3> Reached(StageFile file, NavMeshWorld nav, Vector3 start, bool day)
    {
        var origins = new List<Vector3> { start };
        bool grew = true;
        var used = new HashSet<int>();
        // Repeats until a pass adds nothing, because a door may open the way to one earlier in the
        // list. If door 5 leads to door 2, the first pass takes 5, the second takes 2 and the
        // third ends the loop. Each door is used once, so doors leading back to each other cannot
        // loop forever.
        while (grew)
        {
            grew = false;
            for (int i = 0; i < file.Objects.Count; i++)
            {
                StageObject o = file.Objects[i];
                if (o.Kind != StageObjectKind.Teleport || !o.InVariant(day) || used.Contains(i) || !Reachable(nav, origins, o.Position))
                    continue;
                used.Add(i);
                origins.Add(o.Target);
                grew = true;
            }
        }
        return origins;
    }

    private static bool Reachable(NavMeshWorld nav, List<Vector3> origins, Vector3 to)
    {
        // Both ends are snapped to the mesh within MeshReach; a target farther off fails before
        // any path is tried.
        if (!nav.SamplePosition(to, out NavMeshHit hit, MeshReach, NavMesh.AllAreas))
            return false;
        var path = new NavMeshPath();
        foreach (Vector3 from in origins)
        {
            // An origin off the mesh is passed over, and only a complete path counts, not one that
            // stops short.
            if (nav.SamplePosition(from, out NavMeshHit start, MeshReach, NavMesh.AllAreas) &&
                nav.CalculatePath(start.Position, hit.Position, NavMesh.AllAreas, path) && path.Status == NavMeshPathStatus.PathComplete)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Invariant format keeps a decimal comma from blending with the separators: [1.5, 0, -2].
    /// </summary>
    private static string Show(Vector3 v) => FormattableString.Invariant($"[{v.X}, {v.Y}, {v.Z}]");
}
