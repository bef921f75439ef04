using Quartzhold.Matches;

namespace Quartzhold.Ui;

/// <summary>
/// Everything the menu's per-frame rules read, gathered once per frame, so the rules themselves are a plain
/// function that tests can drive case by case.
/// </summary>
public struct MenuFacts
{
    public bool loading;
    public bool showOptions, showScoreTable, showConfirmQuit, showConfirmSpawnIap, showConfirmAppQuit, showConfirmDrop, showintroMovie;
    public bool adsEnabled;
    public bool connecting, connected, inRoom, offline, master;
    public bool intro;
    public bool hasUnit, unitAlive;
    public bool paused;
    public PhotonNetworkManager.GameMode mode;
    public float sinceLastDeath;
    public int gameStarted;
    public int map;
    public int lives;
    public int startingLives;
    public bool adWatched;
}
