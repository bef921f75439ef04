using System.Numerics;

namespace Quartzhold.Stage;

/// <summary>Where the local player's unit drops in, and which way it faces (degrees about y).</summary>
public sealed record StageSpawn(Vector3 Position, float Facing);
