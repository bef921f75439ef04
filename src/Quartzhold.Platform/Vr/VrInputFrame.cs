using System.Numerics;

namespace Quartzhold.Platform.Vr;

/// <summary>
/// Everything a runtime reports for one frame. Buttons and axes are those of the active controller; poses are in
/// the tracking space. The VR system keeps this frame's and the last frame's copies.
/// </summary>
public sealed class VrInputFrame
{
    public VrPose Head = VrPose.Identity;
    public VrPose LeftHand = VrPose.Identity;
    public VrPose RightHand = VrPose.Identity;
    public bool LeftTracked;
    public bool RightTracked;
    public VrControllerType ActiveController;
    public VrButton Buttons;
    public readonly float[] Axes1D = new float[(int)VrAxis1D.Count];
    public readonly Vector2[] Axes2D = new Vector2[(int)VrAxis2D.Count];
    public bool TouchpadTouched;
    public bool InputFocus = true;
    public bool VrFocus = true;

    public VrPose Hand(VrHand hand) => hand == VrHand.Left ? LeftHand : RightHand;

    public void CopyTo(VrInputFrame other)
    {
        other.Head = Head;
        other.LeftHand = LeftHand;
        other.RightHand = RightHand;
        other.LeftTracked = LeftTracked;
        other.RightTracked = RightTracked;
        other.ActiveController = ActiveController;
        other.Buttons = Buttons;
        Axes1D.CopyTo(other.Axes1D, 0);
        Axes2D.CopyTo(other.Axes2D, 0);
        other.TouchpadTouched = TouchpadTouched;
        other.InputFocus = InputFocus;
        other.VrFocus = VrFocus;
    }

    /// <summary>Replaces what a runtime may report badly (NaN, infinities, out of range, zero rotations) with safe values.</summary>
    public void Sanitize()
    {
        Head = Safe(Head);
        LeftHand = Safe(LeftHand);
        RightHand = Safe(RightHand);
        for (int i = 0; i < Axes1D.Length; i++)
            Axes1D[i] = float.IsFinite(Axes1D[i]) ? Math.Clamp(Axes1D[i], 0f, 1f) : 0f;
        for (int i = 0; i < Axes2D.Length; i++)
        {
            Vector2 v = Axes2D[i];
            Axes2D[i] = float.IsFinite(v.X) && float.IsFinite(v.Y) ? Vector2.Clamp(v, -Vector2.One, Vector2.One) : Vector2.Zero;
        }
    }

    private static VrPose Safe(VrPose p)
    {
        Vector3 position = VectorMath.IsFinite(p.Position) ? p.Position : Vector3.Zero;
        Quaternion q = p.Rotation;
        float lengthSq = q.LengthSquared();
        q = float.IsFinite(lengthSq) && lengthSq > 1e-6f ? Quaternion.Normalize(q) : Quaternion.Identity;
        return new VrPose(position, q);
    }
}
