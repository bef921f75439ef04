using System.Numerics;
using Quartzhold.Audio;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Units;

namespace Quartzhold.Combat;

/// <summary>
/// A duration special: while on, the unit is hidden from AI sight and target finding and its body shows the
/// cloak material; other clients also lose its name label and shadow.
/// </summary>
public class Cloak : Behaviour, ISpecial, IManagedUpdated
{
    /// <summary>Seconds left.</summary>
    public float currentAmount;

    public float MaxAmount = 8f;

    /// <summary>The body's renderers.</summary>
    public MeshRenderer[] modelRenderer = Array.Empty<MeshRenderer>();

    public Material? cloakRemoteMaterial;

    /// <summary>Hidden while cloaked.</summary>
    public SceneObject? flare;

    public SpriteRenderer? shadowProjector;
    public SpriteRenderer? lightProjector;

    /// <summary>The unit's floating name label.</summary>
    public SceneObject? playerNameCharacter;

    /// <summary>One saved material per body renderer.</summary>
    public Material?[] sharedMaterials = Array.Empty<Material?>();

    public CharacterControl? characterControl;

    // the label's state before cloaking, so an AI unit's hidden label does not come back
    private bool _labelWasActive;

    public float GetAmount => currentAmount;
    public float GetMaxAmount => MaxAmount;

    public void ReloadSpecial() => currentAmount = MaxAmount;

    public void Init()
    {
    }

    protected override void OnCreate() => sharedMaterials = new Material?[modelRenderer.Length];

    protected override void OnEnable()
    {
        if (sharedMaterials.Length != modelRenderer.Length)
            sharedMaterials = new Material?[modelRenderer.Length];
        SaveMaterials();
        characterControl = GetComponentInParent<CharacterControl>();
        playerNameCharacter = characterControl?.playerName ?? Transform.Parent?.Find("PlayerName")?.SceneObject;
        currentAmount = MaxAmount;
        RestoreMaterials();
        ManagedUpdate.Of(this)?.Register(this);
    }

    protected override void OnDisable()
    {
        ManagedUpdate.Of(this)?.Unregister(this);
        if (characterControl?.destructible is { } health)
            health.hidden = false;
    }

    public bool UseSpecial(Vector3 origin, Vector3 direction, Vector3 targetPosition)
        => DurationSpecial.Use(characterControl, currentAmount);

    // hot path: every frame while enabled
    public void ManageUpdate()
    {
        if (Transform.Parent is null)
        {
            // a detached body (the unit died or changed) leaves the unit visible behind it
            if (characterControl?.destructible is { hidden: true } left)
                left.hidden = false;
            characterControl = null;
            return;
        }
        CharacterControl? unit = characterControl;
        if (unit?.destructible is not { } health)
            return;
        unit.specialView = unit.isUsingSpecial;
        if (unit.isUsingSpecial && !health.hidden)
            SwitchOn(unit, health);
        else if (!unit.isUsingSpecial && health.hidden)
            SwitchOff(unit, health);
        DurationSpecial.Drain(unit, ref currentAmount, SceneObject.Engine.Clock.deltaTime);
    }

    private void SwitchOn(CharacterControl unit, Destructible health)
    {
        if (DurationSpecial.IsOwnLocalPlayer(unit))
            SoundPool.instance?.SpecialActivate();
        health.hidden = true;
        flare?.SetActive(false);
        if (lightProjector is not null)
            lightProjector.Enabled = false;
        // the body may have taken its player or enemy look since it was enabled
        SaveMaterials();
        for (int i = 0; i < modelRenderer.Length; i++)
            modelRenderer[i].Material = cloakRemoteMaterial;
        if (unit.IsMine)
            return;
        if (playerNameCharacter is not null)
        {
            _labelWasActive = playerNameCharacter.ActiveSelf;
            playerNameCharacter.SetActive(false);
        }
        if (shadowProjector is not null)
            shadowProjector.Enabled = false;
    }

    private void SwitchOff(CharacterControl unit, Destructible health)
    {
        if (DurationSpecial.IsOwnLocalPlayer(unit))
            SoundPool.instance?.SpecialDeactivate();
        health.hidden = false;
        if (lightProjector is not null)
            lightProjector.Enabled = true;
        flare?.SetActive(true);
        RestoreMaterials();
        if (unit.IsMine)
            return;
        if (playerNameCharacter is not null && _labelWasActive)
            playerNameCharacter.SetActive(true);
        if (shadowProjector is not null)
            shadowProjector.Enabled = true;
    }

    private void SaveMaterials()
    {
        for (int i = 0; i < modelRenderer.Length && i < sharedMaterials.Length; i++)
        {
            Material? current = modelRenderer[i].Material;
            if (!ReferenceEquals(current, cloakRemoteMaterial))
                sharedMaterials[i] = current;
        }
    }

    private void RestoreMaterials()
    {
        for (int i = 0; i < modelRenderer.Length && i < sharedMaterials.Length; i++)
        {
            if (sharedMaterials[i] is { } saved)
                modelRenderer[i].Material = saved;
        }
    }
}
