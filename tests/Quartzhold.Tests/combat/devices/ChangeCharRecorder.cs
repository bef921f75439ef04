using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Units;

namespace Quartzhold.Tests.Devices;

/// <summary>Sits on a unit and records every character change that reaches it.</summary>
public sealed class ChangeCharRecorder : Component
{
    public List<(CharacterSetup.Legs Legs, CharacterSetup.Tops Top, float Size)> Changes { get; } = new();

    [Rpc]
    public void ChangeCharRPC(CharacterSetup.Legs baseID, CharacterSetup.Tops topID, float size) => Changes.Add((baseID, topID, size));
}
