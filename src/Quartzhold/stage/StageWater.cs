namespace Quartzhold.Stage;

/// <summary>The stage's water plane: its height and its extent on x and z, centred on the origin.</summary>
public sealed record StageWater(float Height, float SizeX, float SizeZ);
