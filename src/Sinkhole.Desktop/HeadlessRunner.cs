using Sinkhole.Engine;

namespace Sinkhole.Desktop;

/// <summary>Runs the frame loop without a window: a fixed frame time, a fixed number of frames, nothing drawn.</summary>
public static class HeadlessRunner
{
    /// <summary>Steps the game <paramref name="frames"/> times at <paramref name="frameTime"/> seconds, or until it asks
    /// to quit; returns the frames stepped.</summary>
    public static long Run(Game game, long frames, float frameTime)
    {
        long done = 0;
        while (done < frames && !game.QuitRequested)
        {
            game.Step(frameTime);
            done++;
        }
        return done;
    }
}
