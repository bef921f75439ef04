namespace Quartzhold.Content;

/// <summary>Finds the game's content folder: beside the program, or in a parent of the working folder.</summary>
public static class ContentLocator
{
    public const string ManifestName = "manifest.json";

    /// <summary>The content folder, or null when none is installed.</summary>
    public static string? Find(string? explicitDir = null)
    {
        if (!string.IsNullOrWhiteSpace(explicitDir))
            return File.Exists(Path.Combine(explicitDir, ManifestName)) ? Path.GetFullPath(explicitDir) : null;
        string beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (File.Exists(Path.Combine(beside, ManifestName)))
            return beside;
        for (DirectoryInfo? d = new(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ManifestName)))
                return candidate;
        }
        return null;
    }
}
