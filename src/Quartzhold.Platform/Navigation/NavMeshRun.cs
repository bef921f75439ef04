namespace Quartzhold.Platform.Navigation;

/// <summary>A row of walkable cells <see cref="FromX"/>…<see cref="ToX"/> (inclusive) at grid row <see cref="Z"/>, for drawing the mesh.</summary>
public readonly record struct NavMeshRun(int Z, int FromX, int ToX, float Height, int Area);
