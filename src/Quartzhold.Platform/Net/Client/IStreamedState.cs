namespace Quartzhold.Platform.Net;

/// <summary>
/// A component whose state travels in its view's stream: the owner writes, every other copy reads the same
/// fields in the same order. A view's components are streamed in component order.
/// </summary>
public interface IStreamedState
{
    // hot path: both run for every streamed view at the send rate
    void WriteState(NetWriter writer);

    void ReadState(ref NetReader reader, StreamInfo info);
}
