namespace Quorvel.Platform.Storage;

/// <summary>
/// One copy of the game per data folder: two copies would each save their own progress over the
/// other's. The lock is the system's lock on <see cref="FileName"/> in the folder, held while the game
/// runs; the system drops it when the process ends however it ends, so a file left behind by a copy
/// that is gone never blocks a start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quorvel-drive.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>; null when another running copy holds it. A folder where
    /// no lock file can be made at all counts as free: the game runs, and saving there says what is wrong.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldByAnother)
    {
        heldByAnother = false;
        string path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive lock on the open file: the one a second copy runs into.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            var held = new DataFolderLock(stream);
            held.WriteProcessId();
            return held;
        }
        catch (IOException) when (File.Exists(path))
        {
            heldByAnother = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        stream.Dispose();
    }

    /// <summary>For people looking into the folder: which process holds it.</summary>
    private void WriteProcessId()
    {
        try
        {
            var text = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
            stream.SetLength(0);
            stream.Write(text);
        }
        catch (IOException)
        {
            // The lock holds all the same.
        }
    }
}
