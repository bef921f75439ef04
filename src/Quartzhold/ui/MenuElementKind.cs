namespace Quartzhold.Ui;

/// <summary>What a layout element draws.</summary>
public enum MenuElementKind
{
    /// <summary>A label.</summary>
    text,

    /// <summary>A plain or sprite rectangle.</summary>
    panel,

    /// <summary>One button.</summary>
    button,

    /// <summary>Buttons stacked top to bottom.</summary>
    column,

    /// <summary>A ring that fills while a key is held (hold to skip).</summary>
    skip,

    /// <summary>Buttons side by side, left to right.</summary>
    row,

    /// <summary>A bar showing a value of the chosen unit.</summary>
    bar,
}
