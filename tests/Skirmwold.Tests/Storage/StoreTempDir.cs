namespace Skirmwold.Tests.Storage;

/// <summary>A scratch folder per test; permissions are restored before deleting so read-only cases clean up too.</summary>
public sealed class StoreTempDir : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("skirmwold-store-").FullName;

    public string File(string name) => System.IO.Path.Combine(Root, name);

    public void Dispose()
    {
        try
        {
            if (!OperatingSystem.IsWindows())
                foreach (var dir in Directory.EnumerateDirectories(Root, "*", SearchOption.AllDirectories))
                    System.IO.File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
