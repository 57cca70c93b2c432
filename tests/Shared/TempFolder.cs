namespace Gravikor.Testing;

/// <summary>A fresh folder under the system temp folder, removed with everything in it on dispose. Every test project compiles this one file.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix = "gravikor-test-")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temp folder is not worth failing a test over.
        }
    }
}
