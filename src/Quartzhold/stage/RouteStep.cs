using System.Numerics;

namespace Quartzhold.Stage;

/// <summary>One step of a stage's scripted route: walk to a point, wait there, or shoot a prop down (by key).</summary>
public sealed record RouteStep(RouteStepKind Kind, Vector3 Point, float Seconds, string Key);
