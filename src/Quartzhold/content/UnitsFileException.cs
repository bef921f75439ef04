namespace Quartzhold.Content;

/// <summary>A units file that cannot be used; the message names the file and the field ("units.json: bodies.Tank_Med.normalSpeed: …").</summary>
public sealed class UnitsFileException : Exception
{
    public UnitsFileException(string fileName, string field, string problem)
        : base(field.Length == 0 ? $"{fileName}: {problem}" : $"{fileName}: {field}: {problem}")
    {
        Field = field;
    }

    /// <summary>The path of the bad field inside the file, such as "tops.LaserSpin.ammo"; empty for the file as a whole.</summary>
    public string Field { get; }
}
