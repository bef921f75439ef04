using Quartzhold.Core;
using Quartzhold.Platform;

namespace Quartzhold.Units;

/// <summary>On each top: turns it to the unit's top rotation; once detached it lingers, then returns to the pool.</summary>
public partial class CharacterTopAnimator : Behaviour, IManagedUpdated
{
    public CharacterControl? characterControl;

    /// <summary>Seconds spent detached.</summary>
    public float time;

    private Action<Scene, LoadSceneMode>? _onSceneLoaded;
    private bool _registered;

    /// <summary>Seconds a detached top stays: a blink after a death (the wreck takes over), else as long as a body.</summary>
    public float LingerTime => characterControl?.destructible is { health: <= 0 } ? 0.1f : 1f;

    protected override void OnCreate()
    {
        _onSceneLoaded = OnSceneLoaded;
        SceneObject.Engine.Scenes.SceneLoaded += _onSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (_onSceneLoaded is not null)
            SceneObject.Engine.Scenes.SceneLoaded -= _onSceneLoaded;
    }

    protected override void OnEnable()
    {
        time = 0f;
        characterControl = GetComponentInParent<CharacterControl>();
        if (ManagedUpdate.Of(this) is { } dispatcher)
        {
            dispatcher.Register(this);
            _registered = true;
        }
    }

    protected override void OnDisable()
    {
        if (_registered && ManagedUpdate.Of(this) is { } dispatcher)
            dispatcher.Unregister(this);
        _registered = false;
    }

    // hot path: every top, every frame
    public void ManageUpdate()
    {
        if (Transform.Parent is null)
        {
            time += Time.deltaTime;
            if (time > LingerTime)
                SceneObject.Engine.Pool.Return(SceneObject);
            return;
        }
        if (characterControl is not null)
            Transform.Rotation = characterControl.topRotation;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single && !SceneObject.IsDestroyed && Transform.Parent is null)
            SceneObject.Destroy(SceneObject);
    }
}
