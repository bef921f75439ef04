using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Ui;

/// <summary>An in-game objective text; listed in <see cref="GameSetup.objectveTextInGames"/> while enabled.</summary>
public partial class ObjectveTextInGame : Behaviour
{
    protected override void OnEnable() => GameSetup.objectveTextInGames.Add(this);

    protected override void OnDisable() => GameSetup.objectveTextInGames.Remove(this);
}
