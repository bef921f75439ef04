namespace Quartzhold.Ui;

/// <summary>A menu layout file that cannot be used: says the file, the field and what is wrong with it.</summary>
public sealed class MenuLayoutException : Exception
{
    public MenuLayoutException(string fileName, string field, string problem)
        : base(field.Length == 0 ? $"{fileName}: {problem}" : $"{fileName}: {field}: {problem}")
    {
        FileName = fileName;
        Field = field;
    }

    public string FileName { get; }
    public string Field { get; }
}
