using Quartzhold.Cameras;
using Quartzhold.Matches;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Stage;

namespace Quartzhold.Audio;

/// <summary>The stage's ambience: water near the surface, and a city or forest bed cross-faded by environment.</summary>
public partial class WaterSoundFX : Behaviour, IUpdatable
{
    /// <summary>Above this height (a drop pod's descent, the menu's orbit) no ambience is heard.</summary>
    public const float SilentAbove = 400f;

    /// <summary>Height above the water at which the water loop has faded out.</summary>
    public const float WaterFadeHeight = 4f;

    public static WaterSoundFX? instance { get => GameState.Current.Instance<WaterSoundFX>(); set => GameState.Current.SetInstance(value); }

    public AudioSource? waterSound;
    public AudioSource? citySound;
    public AudioSource? forestSound;
    public CameraFollowPlayer? cameraFollowPlayer;
    public bool city = true;
    public float transitionSpeed = 1f;
    public float cityMaxVolume = 0.5f;
    public float forestMaxVolume = 0.5f;

    protected override void OnStart() => instance = this;

    protected override void OnDestroy()
    {
        GameState.Current.ClearInstance(this);
    }

    // hot path: source settings only.
    public void OnUpdate()
    {
        // The stage may be built before its follow camera; a camera of an unloaded scene is let go.
        if (cameraFollowPlayer is null || cameraFollowPlayer.IsDestroyed)
            cameraFollowPlayer = CameraFollowPlayer.playerCameraFollow;
        var unit = cameraFollowPlayer?.characterControl;
        if (PhotonGameManager.gameStarted != PhotonGameManager.Running || unit is null || unit.IsDestroyed)
        {
            Switch(waterSound, false, 0f);
            Switch(citySound, false, 0f);
            Switch(forestSound, false, 0f);
            return;
        }

        Switch(waterSound, true, null);
        Switch(citySound, true, null);
        Switch(forestSound, true, null);
        float height = unit.Transform.Position.Y;
        if (height > SilentAbove)
        {
            SetVolume(waterSound, 0f);
            SetVolume(citySound, 0f);
            SetVolume(forestSound, 0f);
            return;
        }

        SetVolume(waterSound, 1f - Mathf.Clamp(height - WaterLevel.waterLevel, 0f, WaterFadeHeight) / WaterFadeHeight);
        float t = SceneObject.Engine.Clock.unscaledDeltaTime * transitionSpeed;
        if (citySound is not null)
            citySound.Volume = Mathf.Lerp(citySound.Volume, city ? cityMaxVolume : 0f, t);
        if (forestSound is not null)
            forestSound.Volume = Mathf.Lerp(forestSound.Volume, city ? 0f : forestMaxVolume, t);
    }

    private static void Switch(AudioSource? source, bool on, float? volume)
    {
        if (source is null)
            return;
        source.Enabled = on;
        if (volume is { } v)
            source.Volume = v;
    }

    private static void SetVolume(AudioSource? source, float volume)
    {
        if (source is not null)
            source.Volume = volume;
    }
}
