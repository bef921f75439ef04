/*
 * Moves its own transform to the touch point each frame and switches icons and hints to match the
 * pad. Enabling enters it in its engine's ManagedUpdate, whose frame pass calls ManageUpdate;
 * disabling takes it out. A pass ends in one of three layouts: everything hidden before the game
 * starts, icons while the pad is pressed, or hints alone. Icon colour doubles as memory between
 * frames, telling Zone whether a highlight is new.
 */
using System.Numerics;
using Quartzhold.Audio;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.Vr;

namespace Quartzhold.Input;

/// <summary>
/// The thumb marker on the remote model: sits where the thumb rests on the touchpad and, while the pad is
/// pressed, lights the zone under it (special above, reload below, snap turns at the sides) in orange.
/// </summary>
public sealed class GearVRRemotePosition : Behaviour, IManagedUpdated
{
    public static readonly Color Orange = new(253f / 255f, 131f / 255f, 36f / 255f, 200f / 255f);

    /// <summary>The side zones start past this.</summary>
    public const float SideZoneX = 0.7f;

    public SpriteRenderer? reload;
    public SpriteRenderer? special;
    public Behaviour? reloadText;
    public Behaviour? specialText;
    public SpriteRenderer? left;
    public SpriteRenderer? right;
    public Behaviour? touchToMove;
    public Behaviour? pushforMenu;

    private VrSystem? _vr;
    private ManagedUpdate? _dispatcher;

    private VrSystem Vr => _vr ??= SceneObject.Engine.GetSystem<VrSystem>();

    protected override void OnEnable()
    {
        _dispatcher = ManagedUpdate.Of(this);
        _dispatcher?.Register(this);
    }

    protected override void OnDisable()
    {
        // The dispatcher kept at enable time is used, so the removal reaches the same list the
        // script was added to.
        _dispatcher?.Unregister(this);
        _dispatcher = null;
    }

    // hot path: once a frame
    public void ManageUpdate()
    {
        Vector2 pad = Vr.GetAxis(VrAxis2D.PrimaryTouchpad);
        // Pad y becomes local z: a reading of (0.5, -0.2) puts the marker at (0.5, 0, -0.2).
        Transform.LocalPosition = new Vector3(pad.X, 0f, pad.Y);
        if (PhotonGameManager.gameStarted <= PhotonGameManager.Waiting)
        {
            ShowHints(false, false);
            ShowIcons(false);
            return;
        }
        bool inPlay = AimAssist.InGamePlay;
        bool paused = PhotonGameManager.Paused;
        if (Vr.GetButton(VrButton.PrimaryTouchpad))
        {
            ShowHints(false, false);
            Show(reload, inPlay);
            Show(special, inPlay);
            Show(reloadText, inPlay);
            Show(specialText, inPlay);
            Show(left, true);
            Show(right, true);
            Zone(reload, pad.Y < InputGearVR.ReloadZoneY && !paused);
            Zone(special, pad.Y > InputGearVR.SpecialZoneY && !paused);
            // Unlike reload and special, the sides light during a pause too; x = 0.7 lights
            // neither, -0.8 the left.
            Zone(left, pad.X < -SideZoneX);
            Zone(right, pad.X > SideZoneX);
            return;
        }
        ShowHints(inPlay, true);
        // White is restored on release; an icon left orange would play no cue when its zone is
        // pressed again.
        Zone(reload, false);
        Zone(special, false);
        Zone(left, false);
        Zone(right, false);
        ShowIcons(false);
    }

    private void ShowHints(bool move, bool menu)
    {
        Show(touchToMove, move);
        Show(pushforMenu, menu);
    }

    private void ShowIcons(bool shown)
    {
        Show(reload, shown);
        Show(special, shown);
        Show(reloadText, shown);
        Show(specialText, shown);
        Show(left, shown);
        Show(right, shown);
    }

    // the highlight cue plays once, as the icon turns orange
    private static void Zone(SpriteRenderer? icon, bool touched)
    {
        if (icon is null)
            return;
        Color wanted = touched ? Orange : Color.White;
        // The old colour must be read before it is overwritten: white to orange sounds, orange to
        // orange on the next frame stays silent.
        if (touched && icon.Color != Orange)
            SoundPool.instance?.MenuHighlight();
        icon.Color = wanted;
    }

    private static void Show(Behaviour? b, bool shown)
    {
        if (b is not null)
            b.Enabled = shown;
    }
}
