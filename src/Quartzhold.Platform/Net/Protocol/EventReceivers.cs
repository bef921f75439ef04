namespace Quartzhold.Platform.Net;

/// <summary>Who receives a raised event.</summary>
public enum EventReceivers : byte
{
    Others = 0,
    All = 1,
    MasterClient = 2,
    Actors = 3,
}
