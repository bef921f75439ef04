using System.Numerics;

namespace Quartzhold.Platform.Audio;

/// <summary>One playing sound inside the mixer: a source's main voice or one of its one-shots.</summary>
internal struct Voice
{
    public bool InUse;
    public bool Playing;
    public bool Paused;
    public bool OneShot;
    public bool Loop;
    public AudioClip? Clip;
    public AudioSource? Owner;
    public double Position;          // frames into the clip
    public float Volume;
    public float Pitch;
    public float SpatialBlend;
    public int Group;
    public Vector3 WorldPosition;
    public float MinDistance;
    public float MaxDistance;
    public AudioRolloffMode Rolloff;
    public float TargetLeft, TargetRight;
    public float GainLeft, GainRight;
    public bool Fresh;               // first block plays at the target gain, without a ramp from silence
}
