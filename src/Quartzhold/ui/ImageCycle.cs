/*
 * Steps an Image through a list of sprite names, by timer or by arrow buttons. OnUpdate and
 * ButtonNext both go through Next, while ButtonPrevious steps back itself; all end in Show, which
 * swaps the sprite and replays the pop-in. An arrow press turns the timer off until the object is
 * enabled again.
 */
using Quartzhold.Audio;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;

namespace Quartzhold.Ui;

/// <summary>A picture carousel: moves on by itself every <see cref="limit"/> seconds until an arrow is pressed.</summary>
public sealed class ImageCycle : Behaviour, IUpdatable
{
    public float timer;
    public string[] sprites = Array.Empty<string>();
    public int index;
    public Image? image;
    public float limit = 5f;
    public bool timeEnabled = true;

    protected override void OnEnable()
    {
        image ??= GetComponent<Image>();
        index = 0;
        timeEnabled = true;
        timer = 0f;
        if (image is not null && sprites.Length > 0)
            image.Sprite = sprites[0];
    }

    // hot path: once per frame
    public void OnUpdate()
    {
        timer += Time.unscaledDeltaTime;
        if (timer > limit && timeEnabled)
            Next();
    }

    public void Next()
    {
        timer = 0f;
        if (sprites.Length == 0)
            return;
        index = (index + 1) % sprites.Length;
        Show();
    }

    public void ButtonNext()
    {
        timeEnabled = false;
        SoundPool.instance?.MenuSelect();
        Next();
    }

    public void ButtonPrevious()
    {
        timeEnabled = false;
        SoundPool.instance?.MenuSelect();
        if (sprites.Length == 0)
            return;
        // The length is added before the remainder because C# keeps the sign of a negative
        // operand: from index 0 of 4 pictures, (0 - 1 + 4) % 4 gives 3.
        index = (index - 1 + sprites.Length) % sprites.Length;
        Show();
    }

    private void Show()
    {
        // With a single picture the step lands on the same sprite, so the pop-in is not replayed.
        if (image is null || image.Sprite == sprites[index])
            return;
        image.Sprite = sprites[index];
        GetComponent<ImageExpandEnable>()?.Replay();
    }
}
