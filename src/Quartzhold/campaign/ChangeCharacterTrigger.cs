using Quartzhold.Persist;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Physics;
using Quartzhold.Units;

namespace Quartzhold.Campaign;

/// <summary>
/// A volume that swaps the body and weapon of the player's unit walking in: a random body and top, or in the
/// tutorial the heavy quadruped with the close-range vulcan, which it unlocks. The swap waits a moment, out of the
/// physics step that reported the unit.
/// </summary>
public class ChangeCharacterTrigger : Behaviour, ITriggerEnterHandler
{
    /// <summary>The body the tutorial's volume hands out and unlocks.</summary>
    public const int TutorialBody = 5;

    public const float SwapDelay = 0.01f;

    public CharacterControl? characterControl;
    public bool tutorial;

    private static readonly CharacterSetup.Tops[] s_tops =
    {
        CharacterSetup.Tops.FlameThrower, CharacterSetup.Tops.RocketMortar, CharacterSetup.Tops.VulcanCQC,
        CharacterSetup.Tops.Laser, CharacterSetup.Tops.Spread,
    };

    public void OnTriggerEnter(Collider other)
    {
        if (!IsActiveAndEnabled || !other.CompareTag(CampaignTrigger.playerString) || !SceneObject.Engine.GetSystem<NetworkClient>().InRoom)
            return;
        CharacterControl? unit = other.GetComponentInParent<CharacterControl>();
        SceneObject.SetActive(false);
        // Only the unit's owner rebuilds it; the master sends everybody the trigger's new state.
        if (unit is { IsMine: true })
        {
            characterControl = unit;
            if (unit.destructible is { } health)
                health.alive = false;
            unit.isUsingSpecial = false;
            unit.specialView = false;
            Invoke(tutorial ? nameof(ChangeCharacterTutorial) : nameof(ChangeCharacter), SwapDelay);
        }
        else
        {
            CampaignManager.Instance?.UpdateObjects();
        }
    }

    /// <summary>The tutorial's swap: unlocks the heavy quadruped and puts the unit in it.</summary>
    public void ChangeCharacterTutorial()
    {
        ProgressArrays progress = ProgressArrays.Of(SceneObject.Engine);
        progress.EnsureLoaded();
        progress.charactersUnlocked[TutorialBody] = true;
        progress.Save();
        CampaignManager.Instance?.UpdateObjects();
        Rebuild(CharacterSetup.Legs.Qaudped_Hvy, CharacterSetup.Tops.VulcanCQC);
    }

    /// <summary>A random body from the tank to the medium quadruped, with a random top other than the canon.</summary>
    public void ChangeCharacter()
    {
        GameRandom random = SceneObject.Engine.Random;
        var legs = (CharacterSetup.Legs)random.Range(1, 6);
        CharacterSetup.Tops top = s_tops[random.Range(1, 6) - 1];
        CampaignManager.Instance?.UpdateObjects();
        Rebuild(legs, top);
    }

    private void Rebuild(CharacterSetup.Legs legs, CharacterSetup.Tops top)
    {
        if (characterControl is not { IsDestroyed: false } unit)
            return;
        unit.EnableCharacter(legs, top, unit.Transform.Position, System.Numerics.Quaternion.Identity, 1f);
        GC.Collect();
    }
}
