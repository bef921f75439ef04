using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.UI;
using Quartzhold.Units;

namespace Quartzhold.Ui;

/// <summary>
/// The name tag over another player's unit: the owner's nickname without its three-character prefix, with a star
/// when the prefix carries the completion badge. Hidden over the local player's own unit.
/// </summary>
public sealed class PlayerNameCharacter : Behaviour, IManagedUpdated
{
    /// <summary>Shown after the name of a player who earned the completion badge.</summary>
    public const string BadgeMarkup = "<color=yellow><sprite=14 tint=1><color=orange>";

    /// <summary>Where the tag floats over the unit's root: clear of the tallest bodies and tops.</summary>
    public static readonly Vector3 TagOffset = new(0f, 3.4f, 0f);

    public TextLabel? tmp;
    public NetworkView? networkView;

    /// <summary>The unit the tag floats over.</summary>
    public CharacterControl? unit;

    private Canvas? _canvas;
    private RectTransform? _rect;
    private ManagedUpdate? _dispatcher;
    private string? _shownNickName;

    /// <summary>
    /// The tag's markup for <paramref name="nickName"/> (two digits, a badge digit, then the name). Markup in the
    /// name is shown as text, so a player cannot restyle the others' screens.
    /// </summary>
    public static string NameText(string? nickName)
    {
        if (nickName is null || nickName.Length <= 2)
            return string.Empty;
        int badge = char.IsAsciiDigit(nickName[2]) ? nickName[2] - '0' : 0;
        string name = nickName.Length > 3 ? Plain(nickName.AsSpan(3)) : string.Empty;
        return badge == 1 ? name + BadgeMarkup : name;
    }

    // Angle brackets would open tags and line breaks would split the tag; both become harmless look-alikes.
    private static string Plain(ReadOnlySpan<char> name)
    {
        if (name.IndexOfAny("<>\n\r") < 0)
            return name.ToString();
        Span<char> copy = name.Length <= 256 ? stackalloc char[name.Length] : new char[name.Length];
        for (int i = 0; i < name.Length; i++)
            copy[i] = name[i] switch { '<' => '[', '>' => ']', '\n' or '\r' => ' ', char c => c };
        return copy.ToString();
    }

    protected override void OnEnable()
    {
        tmp ??= GetComponent<TextLabel>();
        _rect = GetComponent<RectTransform>();
        _canvas = GetComponentInParent<Canvas>(includeInactive: true);
        networkView = unit is null ? null : unit.networkView ?? unit.GetComponent<NetworkView>();
        Refresh();
        if (networkView is { IsMine: true })
        {
            if (tmp is not null)
                tmp.Enabled = false;
            return;
        }
        _dispatcher = ManagedUpdate.Of(this);
        _dispatcher?.Register(this);
    }

    protected override void OnDisable()
    {
        _dispatcher?.Unregister(this);
        _dispatcher = null;
    }

    // hot path: a reference compare of the nickname and one projection a frame
    public void ManageUpdate()
    {
        if (tmp is null || _rect is null || _canvas is null)
            return;
        if (unit is not { IsDestroyed: false } u || !u.SceneObject.ActiveInHierarchy || u.destructible is { alive: false })
        {
            tmp.Enabled = false;
            return;
        }
        if (!ReferenceEquals(networkView?.Owner?.NickName, _shownNickName))
            Refresh();
        if (Player1Camera.instance is { Enabled: true } cam && HudProjection.ToCanvas(cam, u.Transform.Position + TagOffset, _canvas, out Vector2 at))
        {
            _rect.AnchoredPosition = at;
            tmp.Enabled = tmp.Text.Length > 0;
        }
        else
            tmp.Enabled = false;
    }

    private void Refresh()
    {
        _shownNickName = networkView?.Owner?.NickName;
        if (tmp is null)
            return;
        tmp.Text = NameText(_shownNickName);
        tmp.ForceMeshUpdate();
    }
}
