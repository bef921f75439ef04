namespace Quartzhold.Platform.Navigation;

/// <summary>The size of one kind of walker: the nav mesh baked for it keeps <see cref="Radius"/> clear of obstacles and edges.</summary>
public readonly record struct NavMeshAgentType(int Id, string Name, float Radius, float Height, float MaxClimb);
