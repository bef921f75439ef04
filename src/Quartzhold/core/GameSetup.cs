using System.Numerics;
using Quartzhold.Ai;
using Quartzhold.Platform;
using Quartzhold.Stage;
using Quartzhold.Ui;
using Quartzhold.Units;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Core;

/// <summary>Game-wide settings every subsystem reads, and the registries through which objects find each other.</summary>
public static class GameSetup
{
    public enum Platform
    {
        touch = 0,
        GearVR = 1,
        OculusQuest = 2,
        nintendoSwitch = 3,
        Rift = 4,
    }

    public enum AgentType
    {
        AgentHumanoid = 0,
        AgentMech = 1,
        AgentTank = 2,
        AgentTurret = 3,
    }

    public enum LocalPlayers
    {
        One = 0,
        Two = 1,
    }

    /// <summary>Nav-mesh agent type of the tank bake.</summary>
    public const int TankAgentId = -334000983;

    /// <summary>Nav-mesh agent type of the mech bake.</summary>
    public const int MechAgentId = -1372625422;

    public static bool coop;
    public static bool tabletAspect;
    public static Platform platform = Platform.touch;
    public static LocalPlayers localPlayers = LocalPlayers.One;
    public static int playerPowerMultiplier = 2;
    public static int startingLives = 5;
    public static float aiSpawnRadius = 80f;
    public static Color envColor = Color.White;
    public static Color lightColor = Color.Blue;
    public static float envlightBoost = 2f;
    public static float lightBoost = 2f;
    public static bool debugMode;

    public static readonly List<PlayerControl> playerControls = new();
    public static readonly List<LightTint> lightTints = new();
    public static readonly List<Destructible> destructibles = new();
    public static readonly List<Destructible> players = new();
    public static readonly List<ObjectiveOverviewTMP> objectiveOverviewTMPs = new();
    public static readonly List<ObjectveTextInGame> objectveTextInGames = new();
    public static readonly List<AIControl> aiControls = new();

    /// <summary>The nav-mesh agent type identifier of a body class.</summary>
    public static int GetAgentID(AgentType agentType) => agentType switch
    {
        AgentType.AgentTank => TankAgentId,
        AgentType.AgentMech => MechAgentId,
        _ => 0,
    };

    /// <summary>A random horizontal offset of length <paramref name="range"/> (zero when the drawn point was straight up or down).</summary>
    public static Vector3 RandomOffset(float range) => RandomOffset(range, Engine.Current.Random.OnUnitSphere());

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
        for (int i = 0; i < playerControls.Count; i++)
        {
            PlayerControl pc = playerControls[i];
            float sq = Vector3.DistanceSquared(myPosition, pc.Transform.Position);
            if (sq < bestSq && !ReferenceEquals(pc, localPlayerControl) && pc.GetComponent<Destructible>() is { alive: true })
            {
                best = pc;
                bestSq = sq;
            }
        }
        return best;
    }

    public static void SetEnV(Color envColorN, Color lightsColorN, float lightBoostN, float envLightBoostN)
    {
        var globals = Engine.Current.ShaderGlobals;
        envColor = envColorN;
        globals.SetColor(ShaderNames.ColorAmbient, envColor);
        if (lightColor != lightsColorN)
            UpdateSpotLights(lightsColorN);
        globals.SetColor(ShaderNames.ColorLights, lightColor);
        lightBoost = lightBoostN;
        globals.SetFloat(ShaderNames.SpotLightsPower, lightBoost);
        envlightBoost = envLightBoostN;
        globals.SetFloat(ShaderNames.EnvLightsPower, envlightBoost);
    }

    public static void UpdateSpotLights(Color newLightColor)
    {
        lightColor = newLightColor;
        for (int i = 0; i < lightTints.Count; i++)
            lightTints[i].UpdateLight();
    }

    /// <summary>Back to the start values (a new game session in tests and tools; the game itself never resets).</summary>
    public static void ResetForTests()
    {
        coop = false;
        tabletAspect = false;
        platform = Platform.touch;
        localPlayers = LocalPlayers.One;
        playerPowerMultiplier = 2;
        startingLives = 5;
        aiSpawnRadius = 80f;
        envColor = Color.White;
        lightColor = Color.Blue;
        envlightBoost = 2f;
        lightBoost = 2f;
        debugMode = false;
        playerControls.Clear();
        lightTints.Clear();
        destructibles.Clear();
        players.Clear();
        objectiveOverviewTMPs.Clear();
        objectveTextInGames.Clear();
        aiControls.Clear();
    }
}
