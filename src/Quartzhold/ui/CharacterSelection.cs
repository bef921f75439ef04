using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Units;

namespace Quartzhold.Ui;

/// <summary>
/// The player's choice of body and weapon top to drop with. The selection screen fills the two statics when a
/// body or top button is pressed; until the menus exist they keep the defaults every new player drops with.
/// The exit teleport doors read them to give a player back the unit they chose.
/// </summary>
public partial class CharacterSelection : Behaviour
{
    /// <summary>The chosen body.</summary>
    public static CharacterSetup.Legs currentLegs { get => GameState.Current.Setup.currentLegs; set => GameState.Current.Setup.currentLegs = value; }

    /// <summary>The chosen top.</summary>
    public static CharacterSetup.Tops currentTops { get => GameState.Current.Setup.currentTops; set => GameState.Current.Setup.currentTops = value; }
}
