using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;

namespace Quartzhold.Audio;

/// <summary>The scene-wide pool of audio sources: named cues and <see cref="SpawnSound"/> for everything else.</summary>
public partial class SoundPool : Behaviour
{
    public static SoundPool? instance;

    /// <summary>Plays <paramref name="audioClip"/> once on the next pool slot.</summary>
    public void SpawnSound(Vector3 position, AudioClip? audioClip, bool spacialSound, bool menuSound) => throw new NotImplementedException();

    public void MenuHighlight() => throw new NotImplementedException();
    public void MenuSelect() => throw new NotImplementedException();
    public void MenuObjective() => throw new NotImplementedException();
    public void Hacking() => throw new NotImplementedException();
    public void SpecialActivate() => throw new NotImplementedException();
    public void SpecialDeactivate() => throw new NotImplementedException();
    public void AbilityFull() => throw new NotImplementedException();
    public void ReloadWeapon() => throw new NotImplementedException();
    public void UnitDestroyed() => throw new NotImplementedException();
    public void UnitReady() => throw new NotImplementedException();
    public void Repair() => throw new NotImplementedException();
    public void CountDown1() => throw new NotImplementedException();
    public void CountDown2() => throw new NotImplementedException();
    public void CountDown3() => throw new NotImplementedException();
    public void CountDown4() => throw new NotImplementedException();
    public void CountDown5() => throw new NotImplementedException();
    public void SelectArea() => throw new NotImplementedException();
    public void AreaSelected() => throw new NotImplementedException();
    public void SelectUnit() => throw new NotImplementedException();
    public void UnitSelected() => throw new NotImplementedException();
    public void DoorOpen(Vector3 position) => throw new NotImplementedException();
}
