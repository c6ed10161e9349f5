/*
 * Gives a test its own folder under the system's temporary path, named with a GUID so that
 * parallel tests cannot meet.
 */
namespace Lanesplitter.Engine.Tests;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// System.IO.Path is written out because the Path property hides it here.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ls-test-" + Guid.NewGuid().ToString("N")));
    public string Path { get; }
    public string File(string name) => System.IO.Path.Combine(Path, name);
    /// <summary>
    /// Bare names of the files directly in the folder; subfolders are left out.
    /// </summary>
    public string[] Names() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).ToArray()!;
    /// <summary>
    /// An IOException, such as from a file still open or a folder already gone, is ignored so that
    /// cleaning up cannot fail a test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}
