/*
 * Animates a picture's scale from zero to its own size and can tint it under the pointer. Replay,
 * run on every enable, sets the scale to zero, and OnUpdate then grows it frame by frame until it
 * reaches the stored original scale.
 */
using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;

namespace Quartzhold.Ui;

/// <summary>Pop-in: the picture grows from nothing to its size with an ease-out whenever it is shown or replayed.</summary>
public sealed class ImageExpandEnable : Behaviour, IUpdatable, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const float Overshoot = 1.05f;
    public const float Rate = 5f;

    public Vector3 originalScale;
    public RectTransform? rectTransform;
    public bool reExpandWhenTouched;
    public Color touchColor = Color.White;
    public bool changeColorOnTouch;
    public Color defaultColor = Color.White;
    public Graphic? imageRenderer;

    private bool _hasOriginal;

    protected override void OnStart()
    {
        if (imageRenderer is not null)
            defaultColor = imageRenderer.Color;
    }

    protected override void OnEnable() => Replay();

    /// <summary>Plays the pop-in again from nothing.</summary>
    public void Replay()
    {
        // The size is read only once, before the first zeroing below; a later read could catch
        // zero or a half-grown scale and make that the target.
        if (!_hasOriginal)
        {
            originalScale = Transform.LocalScale;
            rectTransform = GetComponent<RectTransform>();
            imageRenderer = GetComponent<Graphic>();
            _hasOriginal = true;
        }
        if (changeColorOnTouch && imageRenderer is not null)
            imageRenderer.Color = defaultColor;
        Transform.LocalScale = Vector3.Zero;
    }

    // hot path: once per frame while growing
    public void OnUpdate()
    {
        Vector3 s = Transform.LocalScale;
        // The Z scale alone tells whether growth is finished.
        if (s.Z >= originalScale.Z)
            return;
        // Aiming 5% past the target lets the easing cross the real size instead of only creeping
        // towards it. For size 1 and a 0.02 s frame the fraction is 0.1, so the first step reaches
        // 0.105; the line below cuts any excess back to the original.
        Vector3 next = Vector3.Lerp(s, originalScale * Overshoot, Time.unscaledDeltaTime * Rate);
        Transform.LocalScale = next.Z > originalScale.Z ? originalScale : next;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (reExpandWhenTouched)
            Replay();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (changeColorOnTouch && imageRenderer is not null)
            imageRenderer.Color = touchColor;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (changeColorOnTouch && imageRenderer is not null)
            imageRenderer.Color = defaultColor;
    }
}
