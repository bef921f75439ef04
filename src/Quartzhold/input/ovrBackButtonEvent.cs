using Quartzhold.Audio;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.Services;
using Quartzhold.Platform.Vr;

namespace Quartzhold.Input;

/// <summary>The headset's system button and a system pause run the pause command (<see cref="eventToRun"/>).</summary>
public sealed class ovrBackButtonEvent : Behaviour, IUpdatable
{
    /// <summary>The frame rate asked for while the system has the app paused.</summary>
    public const int PausedFrameRate = 30;

    public Action? eventToRun;
    public bool activateLooseFocus;
    public string StartIOS = "StartIOS";
    public string StartAndroid = "StartAndroid";

    private VrSystem? _vr;

    public void OnUpdate()
    {
        _vr ??= SceneObject.Engine.GetSystem<VrSystem>();
        if (EngineInput.GetButtonDown(StartAndroid) || _vr.GetButtonDown(VrButton.Back))
            Run();
    }

    /// <summary>The system paused or resumed the app.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (!paused)
            return;
        DeviceInfo.TargetFrameRate = PausedFrameRate;
        if (AimAssist.InGamePlay)
            Run();
        Log.Info("Paused:" + DeviceInfo.TargetFrameRate);
    }

    private void Run()
    {
        SoundPool.instance?.MenuSelect();
        eventToRun?.Invoke();
    }
}
