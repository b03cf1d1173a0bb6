namespace Quorvel.Platform.Services;

/// <summary>What one share hands over: files, a subject and a text.</summary>
public sealed class ShareRequest
{
    private readonly List<string> files = new();

    public IReadOnlyList<string> Files => files;

    public string Subject { get; set; } = string.Empty;

    public string Text { get; set; } = string.Empty;

    /// <summary>Adds a file by its full path.</summary>
    public ShareRequest AddFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        files.Add(path);
        return this;
    }
}
