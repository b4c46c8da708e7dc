using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>Builds the match scene "main".</summary>
public static class MatchScene
{
    public static void Build(Game game)
    {
    }
}
