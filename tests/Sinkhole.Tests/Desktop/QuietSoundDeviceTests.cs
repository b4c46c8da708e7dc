/*
 * Points file descriptor 2 at a temporary file while the sound opens and closes, puts it back,
 * then searches the file for lines naming ALSA or AUDIO. The game's own warning goes to a list
 * instead, so the two are checked apart. The descriptor belongs to the whole process, so the
 * collection runs without parallel tests whose output could land in the file.
 */
using System.Runtime.InteropServices;
using Sinkhole.Desktop;

namespace Sinkhole.Tests.Desktop;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStderrCollection
{
    public const string Name = "process stderr";
}

/// <summary>Opening the sound on a machine without a sound device prints the game's one warning and nothing of the
/// libraries underneath (which write to the process's stderr directly, so it is caught at the file descriptor).</summary>
[Collection(ProcessStderrCollection.Name)]
public class QuietSoundDeviceTests
{
    private const int Stderr = 2;

    [DllImport("libc", EntryPoint = "dup")]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2")]
    private static extern int Dup2(int from, int to);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);

    [Fact]
    public void OnlyTheGamesWarningIsPrintedWithoutASoundDevice()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new Core.TempFolder();
        string path = Path.Combine(folder.Path, "stderr.txt");
        var warnings = new List<string>();
        bool ready;
        // This copy is the only way back to the real stderr once Dup2 has replaced descriptor 2.
        int saved = Dup(Stderr);
        Assert.True(saved >= 0);
        using (var capture = File.OpenHandle(path, FileMode.Create, FileAccess.Write))
        {
            Dup2((int)capture.DangerousGetHandle(), Stderr);
            try
            {
                RaylibLog.Install();
                // Disposed at the end of the try block, before the finally restores stderr, so
                // messages printed while closing are caught too.
                using var audio = new DesktopAudio(warnings.Add);
                ready = audio.Ready;
            }
            finally
            {
                Console.Error.Flush();
                Dup2(saved, Stderr);
                Close(saved);
            }
        }
        var printed = File.ReadAllLines(path).Where(l => l.Contains("ALSA") || l.Contains("AUDIO")).ToList();
        Assert.True(printed.Count == 0, "printed by the libraries:\n" + string.Join("\n", printed));
        // With a working device no warning is required, and only the silence of the libraries is
        // checked.
        if (!ready) Assert.Equal(["no sound device; playing silently"], warnings);
    }
}
