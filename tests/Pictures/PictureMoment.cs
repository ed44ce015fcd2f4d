namespace Dotplate.Tests.Pictures;

/// <summary>One key moment of <c>moments.txt</c>: its name, the README picture it also makes (or null) and the game's options.</summary>
public sealed record PictureMoment(string Name, string? DocsPicture, string[] Options)
{
    /// <summary>The repository folder that holds the moments, their references and the still replay.</summary>
    public static string Folder { get; } = Path.Combine(RepositoryRoot(), "tests", "Pictures");

    public string ReferencePath => Path.Combine(Folder, "References", Name + ".png");

    /// <summary>Every moment of the file, in order.</summary>
    public static IReadOnlyList<PictureMoment> All()
    {
        var moments = new List<PictureMoment>();
        foreach (var line in File.ReadLines(Path.Combine(Folder, "moments.txt")))
        {
            var parts = line.Split('|', StringSplitOptions.TrimEntries);
            if (parts.Length != 3 || parts[0].StartsWith('#')) continue;
            var options = parts[2].Replace("{still}", Path.Combine(Folder, "still-120-frames.jsonl"), StringComparison.Ordinal)
                .Replace("{root}", RepositoryRoot(), StringComparison.Ordinal)
                .Split(' ', StringSplitOptions.RemoveEmptyEntries);
            moments.Add(new PictureMoment(parts[0], parts[1] == "-" ? null : parts[1], options));
        }
        return moments;
    }

    public override string ToString() => Name;

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Dotplate.slnx"))) return folder.FullName;
        }
        throw new InvalidOperationException($"No Dotplate.slnx above {AppContext.BaseDirectory}: the picture tests run from the repository's build output.");
    }
}
