using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Match;

namespace Sinkhole.Scenes;

/// <summary>What the match scene is made of, handed to whoever dresses it further (the player's rig).</summary>
public sealed record MatchSceneParts(
    MainMannger Manager,
    HoleParts Player,
    SceneObject Camera,
    SceneObject Sun,
    CityLayout Layout,
    CityParts City,
    SceneObject EnenmySystem,
    SceneObject Crown,
    MatchUi Ui,
    MoneyAD MoneyAD,
    RewardParts Rewards,
    ResultsUi Ends)
{
    public SceneObject Hole => Player.Hole;
    public SceneObject CanBeEat => City.CanBeEat;
    public SceneObject Map => City.Map;
    public SceneObject Canvas => Ui.Canvas;
}
