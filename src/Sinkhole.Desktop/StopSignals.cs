using System.Runtime.InteropServices;
using Sinkhole.Engine;

namespace Sinkhole.Desktop;

/// <summary>Ctrl+C, a closed terminal or a shutting-down system asks the game to stop, as QUIT does: the frame ends, the
/// save is written and waited for, and the summary is printed, instead of the process being cut off between two saves
/// (which loses what the last second earned). A second signal, for a game that does not stop, ends it at once.</summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();

    private StopSignals(Game game)
    {
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP])
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (game.QuitRequested) return;
                    context.Cancel = true;
                    game.Quit();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system has every signal; the others still work.
            }
        }
    }

    /// <summary>Watches for the stop signals until disposed.</summary>
    public static StopSignals Watch(Game game) => new(game);

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
