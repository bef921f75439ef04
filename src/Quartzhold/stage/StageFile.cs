namespace Quartzhold.Stage;

/// <summary>A stage layout as read from a JSON file under content/stages (schema in content/stages/README.md).</summary>
public sealed record StageFile(
    string FileName,
    string Name,
    float SectionRadius,
    StageLightSet Lighting,
    StageSpawn Spawn,
    StageWater? Water,
    IReadOnlyList<StageObject> Objects)
{
    /// <summary>The versus ring of fire, closing in on the stage's centre over the match.</summary>
    public bool RingOfFire { get; init; }

    /// <summary>The lighting while the room's day flag is on; a stage without one keeps <see cref="Lighting"/>.</summary>
    public StageLightSet? DayLighting { get; init; }

    /// <summary>A city stage: the water sounds play their city variant.</summary>
    public bool City { get; init; }

    /// <summary>Muffle the whole sound mix on this stage.</summary>
    public bool LowPassSoundFilter { get; init; }

    /// <summary>Per-layer draw distances of the player camera (32 entries, 0 = the far plane), or null.</summary>
    public IReadOnlyList<float>? LayerCullDistances { get; init; }

    /// <summary>Measure <see cref="LayerCullDistances"/> as spheres round the camera rather than along its view.</summary>
    public bool CullSphere { get; init; }

    /// <summary>The night version's colours; none lights the night like the day.</summary>
    public StageLightSet? NightLighting { get; init; }

    /// <summary>The campaign script of a campaign stage; none on versus and wave maps.</summary>
    public StageCampaign? Campaign { get; init; }

    /// <summary>
    /// Where the room's players drop in, in order: the <c>playerSpawn</c> objects in file order, or the drop point
    /// alone on a stage without any.
    /// </summary>
    public IReadOnlyList<StageSpawn> PlayerSpawns()
    {
        var list = new List<StageSpawn>();
        for (int i = 0; i < Objects.Count; i++)
        {
            if (Objects[i].Kind == StageObjectKind.PlayerSpawn)
                list.Add(new StageSpawn(Objects[i].Position, Objects[i].RotationY));
        }
        if (list.Count == 0)
            list.Add(Spawn);
        return list;
    }
}
