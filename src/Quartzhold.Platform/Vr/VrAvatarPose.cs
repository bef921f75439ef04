namespace Quartzhold.Platform.Vr;

/// <summary>One pose of an avatar: when it was taken (seconds of the recorder's clock), head and hands in the avatar's frame, and the voice level 0…1.</summary>
public readonly record struct VrAvatarPose(float Time, VrPose Head, VrPose LeftHand, VrPose RightHand, float VoiceAmplitude);
