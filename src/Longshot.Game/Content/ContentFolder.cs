namespace Longshot.Game.Content;

/// <summary>Finds the folder of the game's content files: beside the program, or up from the working folder.</summary>
public static class ContentFolder
{
    public const string Name = "content";
    public const string Marker = "city.yaml";

    /// <summary>The content folder, or null when neither the program's folder nor any folder above holds one.</summary>
    public static string? Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, Name);
        if (File.Exists(Path.Combine(beside, Marker))) return beside;
        // Tests and development runs start below the repository, whose root holds the content folder.
        return SearchUp(Directory.GetCurrentDirectory()) ?? SearchUp(AppContext.BaseDirectory);
    }

    private static string? SearchUp(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, Name);
            if (File.Exists(Path.Combine(candidate, Marker))) return candidate;
        }
        return null;
    }
}
