using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Content;

/// <summary>The bodies' looks: the player's cool white and cyan, the enemy's hot orange and red, each with a darker trim for running gear.</summary>
public static class BodyMaterials
{
    public static readonly Material Player = new("BodyPlayer") { Color = new Color(0.8f, 0.95f, 1f), Emission = new Color(0.06f, 0.36f, 0.5f), EdgeGlow = 1.2f };
    public static readonly Material PlayerTrim = new("BodyPlayerTrim") { Color = new Color(0.25f, 0.55f, 0.7f), Emission = new Color(0.02f, 0.25f, 0.4f), EdgeGlow = 1.4f };
    public static readonly Material Enemy = new("BodyEnemy") { Color = new Color(1f, 0.45f, 0.16f), Emission = new Color(0.5f, 0.12f, 0.02f), EdgeGlow = 1.2f };
    public static readonly Material EnemyTrim = new("BodyEnemyTrim") { Color = new Color(0.7f, 0.16f, 0.08f), Emission = new Color(0.4f, 0.06f, 0.02f), EdgeGlow = 1.4f };
}
