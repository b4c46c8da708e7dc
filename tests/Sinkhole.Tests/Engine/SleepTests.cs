using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Engine;

/// <summary>A behaviour asleep until its object moves is skipped by the frame steps and woken by any change of its
/// object's pose, direct or through a parent; woken, it steps exactly when it would have had it never slept.</summary>
public class SleepTests
{
    /// <summary>Sleeps after every step in which its object stood where it stood the step before.</summary>
    private sealed class Sleeper : Behaviour
    {
        public List<string>? Log;
        public string Label = "";
        public int Steps;
        public int PhysicsSteps;
        public int Stays;

        public override void Update()
        {
            Steps++;
            Log?.Add(Label);
            SleepUntilMoved();
        }

        public override void FixedUpdate() => PhysicsSteps++;
        public override void OnTriggerStay(Collider other) => Stays++;
    }

    /// <summary>Moves an object during its own frame step.</summary>
    private sealed class Mover : Behaviour
    {
        public SceneObject? Target;
        public List<string>? Log;

        public override void Update()
        {
            Log?.Add("mover");
            if (Target != null) Target.Position += Vector3.UnitX;
            Target = null;
        }
    }

    private const float Dt = 1f / 60f;

    public enum Move { Position, Rotation, Scale, ParentPosition, ParentRotation, ParentScale }

    [Theory]
    [InlineData(Move.Position)]
    [InlineData(Move.Rotation)]
    [InlineData(Move.Scale)]
    [InlineData(Move.ParentPosition)]
    [InlineData(Move.ParentRotation)]
    [InlineData(Move.ParentScale)]
    public void Any_change_of_the_pose_wakes_it_for_one_step(Move move)
    {
        var game = EngineFixtures.NewGame();
        var parent = new SceneObject(game, "city");
        var sleeper = new SceneObject(game, "prop", parent).AddComponent<Sleeper>();
        game.Step(Dt);
        game.Step(Dt);
        game.Step(Dt);
        Assert.Equal(1, sleeper.Steps);
        Assert.True(sleeper.IsAsleep);

        // Read the pose in between, as a renderer would: reading never wakes it, changing always does.
        _ = sleeper.Object.Position;
        switch (move)
        {
            case Move.Position: sleeper.Object.Position = new Vector3(1, 0, 0); break;
            case Move.Rotation: sleeper.Object.Rotation = MathX.Euler(0, 10, 0); break;
            case Move.Scale: sleeper.Object.LocalScale = new Vector3(2); break;
            case Move.ParentPosition: parent.Position = new Vector3(1, 0, 0); break;
            case Move.ParentRotation: parent.Rotation = MathX.Euler(0, 10, 0); break;
            default: parent.LocalScale = new Vector3(2); break;
        }
        Assert.False(sleeper.IsAsleep);
        game.Step(Dt);
        game.Step(Dt);
        Assert.Equal(2, sleeper.Steps);
    }

    /// <summary>Moved by a step that comes before it in the frame, it steps in that frame; moved by one after it, in the
    /// next. Woken ones keep the order of attachment.</summary>
    [Fact]
    public void A_woken_behaviour_steps_in_its_own_place_in_the_frame()
    {
        var game = EngineFixtures.NewGame();
        var log = new List<string>();
        var early = new SceneObject(game, "early").AddComponent<Mover>();
        var a = new SceneObject(game, "a").AddComponent<Sleeper>();
        var b = new SceneObject(game, "b").AddComponent<Sleeper>();
        var late = new SceneObject(game, "late").AddComponent<Mover>();
        a.Label = "a";
        b.Label = "b";
        early.Log = late.Log = a.Log = b.Log = log;
        game.Step(Dt);
        game.Step(Dt);
        log.Clear();

        late.Target = a.Object;
        game.Step(Dt);
        Assert.Equal(new[] { "mover", "mover" }, log);
        log.Clear();
        game.Step(Dt);
        Assert.Equal(new[] { "mover", "a", "mover" }, log);
        log.Clear();

        early.Target = b.Object;
        late.Target = a.Object;
        game.Step(Dt);
        Assert.Equal(new[] { "mover", "b", "mover" }, log);
        log.Clear();
        game.Step(Dt);
        Assert.Equal(new[] { "mover", "a", "mover" }, log);

        log.Clear();
        a.Object.Position += Vector3.UnitZ;
        b.Object.Position += Vector3.UnitZ;
        game.Step(Dt);
        Assert.Equal(new[] { "mover", "a", "b", "mover" }, log);
    }

    /// <summary>Asleep, it still takes its physics steps and hears its overlaps.</summary>
    [Fact]
    public void Asleep_it_still_hears_physics()
    {
        var game = EngineFixtures.NewGame();
        var sleeper = new SceneObject(game, "prop").AddComponent<Sleeper>();
        sleeper.Object.AddComponent<BoxCollider>();
        new SceneObject(game, "hole").AddComponent<CylinderCollider>().IsTrigger = true;
        for (int i = 0; i < 10; i++) game.Step(GameTime.FixedStep);
        Assert.Equal(1, sleeper.Steps);
        Assert.Equal(10, sleeper.PhysicsSteps);
        Assert.Equal(10, sleeper.Stays);
    }
}
