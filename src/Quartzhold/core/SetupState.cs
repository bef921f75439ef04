using Quartzhold.Ai;
using Quartzhold.Platform;
using Quartzhold.Stage;
using Quartzhold.Ui;
using Quartzhold.Units;

namespace Quartzhold.Core;

/// <summary>One engine's game settings and registries, read through <see cref="GameSetup"/>.</summary>
public sealed class SetupState
{
    public bool coop;
    public bool tabletAspect;
    public GameSetup.Platform platform = GameSetup.Platform.touch;
    public GameSetup.LocalPlayers localPlayers = GameSetup.LocalPlayers.One;
    public int playerPowerMultiplier = 2;
    public int startingLives = 5;
    public float aiSpawnRadius = 80f;
    public Color envColor = Color.White;
    public Color lightColor = Color.Blue;
    public float envlightBoost = 2f;
    public float lightBoost = 2f;
    public bool debugMode;
    public bool initCompleted;

    /// <summary>The body and top the local player drops with.</summary>
    public CharacterSetup.Legs currentLegs = CharacterSetup.Legs.Soldier;
    public CharacterSetup.Tops currentTops = CharacterSetup.Tops.RocketMortar;

    /// <summary>The stage's water height, which units swim by.</summary>
    public float waterLevel = -1000f;

    /// <summary>Flip at the start of every dispatcher pass; the first pass of each runs with its flag true.</summary>
    public bool updateSkip;
    public bool fixedUpdateSkip;

    public readonly List<PlayerControl> playerControls = new();
    public readonly List<LightTint> lightTints = new();
    public readonly List<Destructible> destructibles = new();
    public readonly List<Destructible> players = new();
    public readonly List<ObjectiveOverviewTMP> objectiveOverviewTMPs = new();
    public readonly List<ObjectveTextInGame> objectveTextInGames = new();
    public readonly List<AIControl> aiControls = new();

    internal void Clear()
    {
        playerControls.Clear();
        lightTints.Clear();
        destructibles.Clear();
        players.Clear();
        objectiveOverviewTMPs.Clear();
        objectveTextInGames.Clear();
        aiControls.Clear();
    }
}
