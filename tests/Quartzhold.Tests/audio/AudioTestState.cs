using Quartzhold.Audio;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform.Audio;
using Quartzhold.Stage;

namespace Quartzhold.Tests.Audio;

/// <summary>Makes silent test clips.</summary>
internal static class AudioTestState
{
    /// <summary>A silent clip of <paramref name="seconds"/>, long enough to still play when a test looks.</summary>
    public static AudioClip Clip(string name, float seconds = 10f) => new(name, new float[(int)(8000 * seconds)], 1, 8000);
}
