using Quartzhold.Platform.Rendering;
using Raylib_cs;

namespace Quartzhold.Desktop.Sky;

/// <summary>
/// Draws a camera's sky picture behind its view: uploaded on first use, then one textured quad over the viewport
/// each time the camera clears. A stage has two skies (day and night), so only a few uploads are ever kept.
/// </summary>
internal sealed unsafe class SkyBackdrop : IDisposable
{
    // enough for a stage's two skies and the next stage's while it loads
    private const int Kept = 4;

    private readonly List<(int Id, Texture2D Texture)> _uploads = new();

    /// <summary>
    /// Draws <paramref name="sky"/> over the current viewport, <paramref name="w"/> by <paramref name="h"/> pixels.
    /// Its own projection: the one left by an earlier pass (a render texture's) must not place it.
    /// </summary>
    public void Draw(SkyTexture sky, int w, int h)
    {
        Texture2D texture = Upload(sky);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, sky.Width, sky.Height), new Rectangle(0, 0, w, h),
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private Texture2D Upload(SkyTexture sky)
    {
        for (int i = 0; i < _uploads.Count; i++)
        {
            if (_uploads[i].Id == sky.Id)
                return _uploads[i].Texture;
        }
        Texture2D texture;
        fixed (byte* pixels = sky.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = sky.Width,
                Height = sky.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        if (_uploads.Count >= Kept)
        {
            Raylib.UnloadTexture(_uploads[0].Texture);
            _uploads.RemoveAt(0);
        }
        _uploads.Add((sky.Id, texture));
        return texture;
    }

    public void Dispose()
    {
        foreach ((int _, Texture2D texture) in _uploads)
            Raylib.UnloadTexture(texture);
        _uploads.Clear();
    }
}
