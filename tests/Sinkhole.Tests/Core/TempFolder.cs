/*
 * Creates a GUID-named directory under the system temp path, so tests running side by side share
 * no files, and deletes it recursively on disposal.
 */
namespace Sinkhole.Tests.Core;

/// <summary>A fresh folder per test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sinkhole-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }
    public string File(string name) => System.IO.Path.Combine(Path, name);
    /// <summary>
    /// Lists files only, not subfolders, in ordinal order so tests can compare exact arrays.
    /// </summary>
    public string[] Names() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        // An IOException, such as a file still in use, leaves the folder behind instead of failing
        // the test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
