using Quartzhold.Platform.Input;

namespace Quartzhold.Desktop.Window;

/// <summary>
/// The host's full-screen toggle: the "FullScreen" input (F11 unless content/input.json binds it otherwise) or
/// Alt+Enter, both read through the input system, so a rebinding or a scripted run reaches it like any other key.
/// </summary>
public static class FullScreenKeys
{
    public const string InputName = "FullScreen";

    public static bool Toggled(InputSystem input)
    {
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        return input.GetButtonDown(InputName) || (alt && input.GetKeyDown(Key.Enter));
    }
}
