/*
 * Forwards settings and object registries to the SetupState of the current engine, so the class
 * itself stores nothing and the same name can give different values once another engine is
 * current. Beside these it has helpers for nav-mesh ids, random offsets and the search for the
 * nearest living player. Lighting changes go through SetEnV, which updates the state and the
 * shader globals and calls UpdateSpotLights when the light colour differs.
 */
using System.Numerics;
using Quartzhold.Ai;
using Quartzhold.Platform;
using Quartzhold.Stage;
using Quartzhold.Ui;
using Quartzhold.Units;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Core;

/// <summary>Game-wide settings every subsystem reads, and the registries through which objects find each other (the current engine's <see cref="SetupState"/>).</summary>
public static class GameSetup
{
    /// <summary>
    /// DebugGameSetup uses this value to choose the object group that stays in the scene; a value
    /// not defined here makes it keep them all.
    /// </summary>
    public enum Platform
    {
        touch = 0,
        GearVR = 1,
        OculusQuest = 2,
        nintendoSwitch = 3,
        Rift = 4,
    }

    /// <summary>
    /// GetAgentID gives only the mech and the tank an id of their own; the humanoid and the turret
    /// share 0.
    /// </summary>
    public enum AgentType
    {
        AgentHumanoid = 0,
        AgentMech = 1,
        AgentTank = 2,
        AgentTurret = 3,
    }

    /// <summary>
    /// The stored value is one less than the number of players, so do not use it as a count.
    /// </summary>
    public enum LocalPlayers
    {
        One = 0,
        Two = 1,
    }

    /// <summary>Nav-mesh agent type of the tank bake.</summary>
    public const int TankAgentId = -334000983;

    /// <summary>Nav-mesh agent type of the mech bake.</summary>
    public const int MechAgentId = -1372625422;

    /// <summary>
    /// Looked up again on each access; a SetupState held in a field would keep pointing at its old
    /// engine after a switch.
    /// </summary>
    private static SetupState S => GameState.Current.Setup;

    public static bool coop { get => S.coop; set => S.coop = value; }
    public static bool tabletAspect { get => S.tabletAspect; set => S.tabletAspect = value; }
    public static Platform platform { get => S.platform; set => S.platform = value; }
    public static LocalPlayers localPlayers { get => S.localPlayers; set => S.localPlayers = value; }
    public static int playerPowerMultiplier { get => S.playerPowerMultiplier; set => S.playerPowerMultiplier = value; }
    public static int startingLives { get => S.startingLives; set => S.startingLives = value; }
    public static float aiSpawnRadius { get => S.aiSpawnRadius; set => S.aiSpawnRadius = value; }
    public static Color envColor { get => S.envColor; set => S.envColor = value; }
    public static Color lightColor { get => S.lightColor; set => S.lightColor = value; }
    public static float envlightBoost { get => S.envlightBoost; set => S.envlightBoost = value; }
    public static float lightBoost { get => S.lightBoost; set => S.lightBoost = value; }
    public static bool debugMode { get => S.debugMode; set => S.debugMode = value; }

    /// <summary>
    /// The registries have no setters here, so callers work with the list they are given and cannot
    /// replace it.
    /// </summary>
    public static List<PlayerControl> playerControls => S.playerControls;
    public static List<LightTint> lightTints => S.lightTints;
    public static List<Destructible> destructibles => S.destructibles;
    public static List<Destructible> players => S.players;
    public static List<ObjectiveOverviewTMP> objectiveOverviewTMPs => S.objectiveOverviewTMPs;
    public static List<ObjectveTextInGame> objectveTextInGames => S.objectveTextInGames;
    public static List<AIControl> aiControls => S.aiControls;

    /// <summary>The nav-mesh agent type identifier of a body class.</summary>
    public static int GetAgentID(AgentType agentType) => agentType switch
    {
        AgentType.AgentTank => TankAgentId,
        AgentType.AgentMech => MechAgentId,
        _ => 0,
    };

    /// <summary>A random horizontal offset of length <paramref name="range"/> (zero when the drawn point was straight up or down).</summary>
    public static Vector3 RandomOffset(float range) => RandomOffset(range, Engine.Current.Random.OnUnitSphere());

    /// <summary>
    /// Flattens the point, then stretches it to the range: (0.6, 0.8, 0) with range 10 becomes
    /// (0.6, 0, 0), then (1, 0, 0), then (10, 0, 0). Taking the point as an argument makes the
    /// result repeatable.
    /// </summary>
    internal static Vector3 RandomOffset(float range, Vector3 spherePoint)
    {
        spherePoint.Y = 0f;
        return VectorMath.SafeNormalize(spherePoint) * range;
    }

    /// <summary>The nearest player controller other than <paramref name="localPlayerControl"/> whose unit is alive, or null.</summary>
    public static PlayerControl? ClosestPlayerController(Vector3 myPosition, PlayerControl? localPlayerControl)
    {
        PlayerControl? best = null;
        float bestSq = float.PositiveInfinity;
        List<PlayerControl> controls = playerControls;
        for (int i = 0; i < controls.Count; i++)
        {
            PlayerControl pc = controls[i];
            // Squared distances sort the same way as distances and spare the square root.
            float sq = Vector3.DistanceSquared(myPosition, pc.Transform.Position);
            // The cheap tests come first, so the component lookup runs only for a controller that
            // would win. The strict comparison keeps the earlier of two equals: squares 25, 9, 9
            // select the second. A null localPlayerControl excludes nobody.
            if (sq < bestSq && !ReferenceEquals(pc, localPlayerControl) && pc.GetComponent<Destructible>() is { alive: true })
            {
                best = pc;
                bestSq = sq;
            }
        }
        return best;
    }

    /// <summary>
    /// The two boosts are neighbouring floats, spot lights first and environment second, so swapped
    /// arguments would still compile.
    /// </summary>
    public static void SetEnV(Color envColorN, Color lightsColorN, float lightBoostN, float envLightBoostN)
    {
        var globals = Engine.Current.ShaderGlobals;
        envColor = envColorN;
        globals.SetColor(ShaderNames.ColorAmbient, envColor);
        // Skips the walk over the tints when the colour is unchanged. Either way lightColor holds
        // the requested colour by the time it is sent to the shaders below.
        if (lightColor != lightsColorN)
            UpdateSpotLights(lightsColorN);
        globals.SetColor(ShaderNames.ColorLights, lightColor);
        lightBoost = lightBoostN;
        globals.SetFloat(ShaderNames.SpotLightsPower, lightBoost);
        envlightBoost = envLightBoostN;
        globals.SetFloat(ShaderNames.EnvLightsPower, envlightBoost);
    }

    /// <summary>
    /// Stores the colour before notifying the tints, so one that reads lightColor sees the new
    /// value. The shader global is not written here; SetEnV does that.
    /// </summary>
    public static void UpdateSpotLights(Color newLightColor)
    {
        lightColor = newLightColor;
        List<LightTint> tints = lightTints;
        for (int i = 0; i < tints.Count; i++)
            tints[i].UpdateLight();
    }
}
