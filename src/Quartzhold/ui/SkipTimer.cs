using Quartzhold.Audio;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.UI;

namespace Quartzhold.Ui;

/// <summary>Hold any key to skip: the rings fill while a key is held and the skip fires when the first is full.</summary>
public sealed class SkipTimer : Behaviour, IUpdatable
{
    public const float FillRate = 0.5f;

    public Image[] image = Array.Empty<Image>();
    public UIEvent skipEvent = new();
    public SceneObject?[] skip = Array.Empty<SceneObject?>();

    private InputSystem? _input;

    protected override void OnEnable()
    {
        _input ??= SceneObject.Engine.GetSystem<InputSystem>();
        foreach (Image i in image)
            i.FillAmount = 0f;
    }

    // hot path: once per frame
    public void OnUpdate()
    {
        if (_input!.AnyKeyDown)
            SoundPool.instance?.MenuHighlight();
        bool held = _input.AnyKey;
        for (int i = 0; i < image.Length; i++)
        {
            image[i].FillAmount = held ? Math.Clamp(image[i].FillAmount + Time.unscaledDeltaTime * FillRate, 0f, 1f) : 0f;
            if (i < skip.Length && skip[i] is { } s && s.ActiveSelf != held)
                s.SetActive(held);
        }
        if (image.Length > 0 && image[0].FillAmount >= 1f)
        {
            image[0].FillAmount = 0f;
            skipEvent.Invoke();
            SoundPool.instance?.MenuSelect();
        }
    }
}
