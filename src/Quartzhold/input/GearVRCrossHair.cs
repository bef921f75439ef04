using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.Vr;

namespace Quartzhold.Input;

/// <summary>
/// The headset's cross-hair where the aim ray lands: red while the enemy is the first thing on the ray, the aim
/// sprite while an enemy is on it. Drawn in game play; the menus' gaze pointer takes its place outside it.
/// </summary>
public sealed class GearVRCrossHair : Behaviour, IUpdatable
{
    /// <summary>How fast the cross-hair catches up with the aim point (× unscaled frame time).</summary>
    public const float FollowRate = 50f;

    public static GearVRCrossHair? instance { get => GameState.Current.Instance<GearVRCrossHair>(); set => GameState.Current.SetInstance(value); }

    public SpriteRenderer? sprite;
    public string? noAimSprite;
    public string? aimSprite;
    public LayerMask destructibleLayer = LayerMask.Everything;
    public LayerMask otherLayers = LayerMask.Everything;
    public Transform? highLight;
    public Renderer? highlightRenderer;
    public SceneObject? gazeRenderer;

    private VrSystem? _vr;

    private VrSystem Vr => _vr ??= SceneObject.Engine.GetSystem<VrSystem>();

    private bool _started;

    protected override void OnStart()
    {
        sprite = GetComponent<SpriteRenderer>();
        instance = this;
        _started = true;
    }

    // switched back on after its start, it takes up the role again
    protected override void OnEnable()
    {
        if (_started)
            instance = this;
    }

    protected override void OnDisable()
    {
        ShowGaze(true);
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    public void OnUpdate()
    {
        bool inPlay = AimAssist.InGamePlay;
        if (sprite is not null)
            sprite.Enabled = inPlay;
        ShowGaze(!inPlay);
        if (highlightRenderer is not null)
            highlightRenderer.Enabled = GameSetup.platform == GameSetup.Platform.GearVR ? InputGearVR.aimActive : InputRift.aimActive;
    }

    /// <summary>Moves toward <paramref name="p"/>, faces along the aim ray and shows whether an enemy is on it and locked.</summary>
    public void UpdatePosition(Vector3 p, bool enemyVisibleLock, bool enemyVisible)
    {
        float t = Mathf.Clamp01(SceneObject.Engine.Clock.unscaledDeltaTime * FollowRate);
        Transform.Position = Vector3.Lerp(Transform.Position, p, t);
        if (HeadsetInputDevice.AimRay(Vr) is { } ray)
            Transform.Forward = ray.Forward;
        if (sprite is not null)
        {
            sprite.Color = enemyVisibleLock ? Color.Red : Color.White;
            sprite.Sprite = enemyVisible ? aimSprite : noAimSprite;
        }
        if (highLight is not null)
            highLight.Position = Transform.Position;
    }

    private void ShowGaze(bool shown)
    {
        Vr.GazePointer.Shown = shown;
        if (gazeRenderer is not null && gazeRenderer.ActiveSelf != shown)
            gazeRenderer.SetActive(shown);
    }
}
