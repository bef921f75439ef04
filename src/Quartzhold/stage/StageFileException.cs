namespace Quartzhold.Stage;

/// <summary>A stage file that cannot be used; the message names the file and the field ("arena.json: objects[3].size: …").</summary>
public sealed class StageFileException : Exception
{
    public StageFileException(string fileName, string field, string problem)
        : base(field.Length == 0 ? $"{fileName}: {problem}" : $"{fileName}: {field}: {problem}")
    {
        FileName = fileName;
        Field = field;
    }

    public string FileName { get; }

    /// <summary>The path of the bad field inside the file, such as "objects[3].size"; empty for the file as a whole.</summary>
    public string Field { get; }
}
