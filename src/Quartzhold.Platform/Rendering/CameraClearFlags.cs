namespace Quartzhold.Platform.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth, to the background colour with the hologram's vignette.</summary>
    Skybox,
    /// <summary>Colour and depth, to the flat background colour.</summary>
    SolidColor,
    /// <summary>Depth only: draws over what earlier cameras left.</summary>
    Depth,
    /// <summary>Nothing.</summary>
    Nothing,
}
