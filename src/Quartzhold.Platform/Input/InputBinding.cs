/*
 * Turns binding text into a device, a code and a sign, and back again. TryParse takes off an
 * optional sign, splits at the first colon and lets the kind choose the enum in which the code is
 * looked up; Parse wraps it and throws instead. Code is an index whose meaning depends on Source,
 * so the two must be read together. InputMap reads its JSON through TryParse and writes it with
 * ToString, so a change to the text form has to be made in both.
 */
using System.Globalization;

namespace Quartzhold.Platform.Input;

/// <summary>
/// One source of a named input, written in input.json as "[+|-]kind:code": "key:W", "-key:A", "mouse:Left",
/// "pad:South", "padaxis:LeftX", "-padaxis:LeftY", "mouseaim:X". The sign scales the reading (−1 or +1).
/// </summary>
public readonly record struct InputBinding(BindingSource Source, int Code, float Scale)
{
    /// <summary>
    /// InputSystem eases the other sources over time but passes a reading from these straight
    /// through.
    /// </summary>
    public bool IsAnalog => Source is BindingSource.PadAxis or BindingSource.MouseAim;

    public static bool TryParse(string? text, out InputBinding binding, out string? error)
    {
        binding = default;
        error = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "an empty binding";
            return false;
        }
        string s = text.Trim();
        float scale = 1f;
        // One sign at most is taken off: "-key:A" leaves "key:A" with scale −1, while "--key:A"
        // leaves "-key", which fails below as an unknown kind.
        if (s[0] is '+' or '-')
        {
            scale = s[0] == '-' ? -1f : 1f;
            s = s[1..];
        }
        int colon = s.IndexOf(':');
        // Covers a missing colon (−1), an empty kind (0) and an empty code (colon last).
        if (colon <= 0 || colon == s.Length - 1)
        {
            error = $"binding '{text}' is not kind:code";
            return false;
        }
        string kind = s[..colon].ToLowerInvariant();
        string code = s[(colon + 1)..];
        switch (kind)
        {
            // A failed guard falls through to the "names no" case further down, which therefore
            // has to stay after these. Key.None is turned away because it stands for no key.
            case "key" when TryEnum(code, (int)Key.Count, out Key key) && key != Key.None:
                binding = new InputBinding(BindingSource.Key, (int)key, scale);
                return true;
            case "mouse" when TryEnum(code, (int)MouseButton.Count, out MouseButton mb):
                binding = new InputBinding(BindingSource.Mouse, (int)mb, scale);
                return true;
            case "pad" when TryEnum(code, (int)PadButton.Count, out PadButton pb):
                binding = new InputBinding(BindingSource.PadButton, (int)pb, scale);
                return true;
            case "padaxis" when TryEnum(code, (int)PadAxis.Count, out PadAxis pa):
                binding = new InputBinding(BindingSource.PadAxis, (int)pa, scale);
                return true;
            // Code 0 is X and 1 is Y, the same numbering that InputSystem.Read and ToString use.
            case "mouseaim" when code.Equals("x", StringComparison.OrdinalIgnoreCase) || code.Equals("y", StringComparison.OrdinalIgnoreCase):
                binding = new InputBinding(BindingSource.MouseAim, char.ToLowerInvariant(code[0]) == 'x' ? 0 : 1, scale);
                return true;
            case "key" or "mouse" or "pad" or "padaxis" or "mouseaim":
                error = $"binding '{text}' names no {kind} '{code}'";
                return false;
            default:
                error = $"binding '{text}' has an unknown kind '{kind}'";
                return false;
        }
    }

    /// <summary>
    /// For text written in code: InputEntry.Of builds the default map through this, so a typing
    /// mistake there throws FormatException when the map is created.
    /// </summary>
    public static InputBinding Parse(string text) =>
        TryParse(text, out InputBinding b, out string? error) ? b : throw new FormatException(error);

    /// <summary>
    /// Case is ignored. The range check also refuses the Count member itself, whose value would be
    /// one past the end of arrays such as DeviceState.Keys.
    /// </summary>
    private static bool TryEnum<T>(string code, int count, out T value) where T : struct, Enum
    {
        // names only: a number would bind whatever key happens to have that index
        if (code.Length > 0 && !char.IsDigit(code[0]) && code[0] != '-' && Enum.TryParse(code, true, out value) &&
            Convert.ToInt32(value, CultureInfo.InvariantCulture) is var i && i >= 0 && i < count)
            return true;
        value = default;
        return false;
    }

    public override string ToString()
    {
        // Only the sign of Scale is written, so a scale of 0.5 would read back as 1.
        string sign = Scale < 0 ? "-" : "";
        return Source switch
        {
            BindingSource.Key => $"{sign}key:{(Key)Code}",
            BindingSource.Mouse => $"{sign}mouse:{(MouseButton)Code}",
            BindingSource.PadButton => $"{sign}pad:{(PadButton)Code}",
            BindingSource.PadAxis => $"{sign}padaxis:{(PadAxis)Code}",
            _ => $"{sign}mouseaim:{(Code == 0 ? "X" : "Y")}",
        };
    }
}
