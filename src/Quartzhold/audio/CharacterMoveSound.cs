using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Rendering;
using Quartzhold.Units;

namespace Quartzhold.Audio;

/// <summary>The looping movement sound of a unit's body: legs or treads, dry or in water, with or without firing.</summary>
public partial class CharacterMoveSound : Behaviour, IUpdatable
{
    /// <summary>How fast the pitch follows the unit's speed, per second.</summary>
    public const float PitchFollowRate = 4f;

    public CharacterControl? characterControl;
    public AudioSource? audioSource;
    public AudioClip? normalMoveSound;
    public AudioClip? fireMoveSound;
    public AudioClip? waterMoveSound;
    public AudioClip? waterFireSound;
    public bool soundDelay = true;
    public Renderer? myRenderer;

    protected override void OnEnable()
    {
        // Children are switched on after this object's own components, so look past their active state here.
        myRenderer = GetComponentInChildren<Renderer>(includeInactive: true);
        // The builder names the loop's source when the body carries others (a voice, say).
        audioSource ??= GetComponent<AudioSource>();
        // A pooled body moves between units, so look again each time; a unit set directly stays when none is above.
        if (GetComponentInParent<CharacterControl>() is { } unit)
            characterControl = unit;
        if (audioSource is not null)
            audioSource.SpatialBlend = GameSetup.localPlayers == GameSetup.LocalPlayers.Two ? 0f : 1f;
    }

    // hot path: field reads and source settings only.
    public void OnUpdate()
    {
        AudioSource? source = audioSource;
        if (source is null)
            return;
        CharacterControl? unit = characterControl;
        if (myRenderer is not { IsActiveAndEnabled: true } || unit is null || unit.IsDestroyed)
        {
            if (source.IsPlaying)
                source.Stop();
            return;
        }

        bool firing = unit.ccp.firing;
        AudioClip? clip;
        if (unit.inWater && waterMoveSound is not null)
            clip = firing && waterFireSound is not null ? waterFireSound : waterMoveSound;
        else
            clip = firing && fireMoveSound is not null ? fireMoveSound : normalMoveSound;

        if (soundDelay)
            source.Pitch = Mathf.Lerp(source.Pitch, unit.magnitude, PitchFollowRate * SceneObject.Engine.Clock.deltaTime);
        else
            source.Volume = unit.magnitude;

        // Our sources keep playing the old clip when it is swapped, so a change of loop restarts the source.
        if (!ReferenceEquals(source.Clip, clip))
        {
            source.Clip = clip;
            source.Play();
        }
        else if (!source.IsPlaying)
        {
            source.Play();
        }
    }
}
