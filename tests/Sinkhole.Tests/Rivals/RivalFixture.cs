using System.Numerics;
using Sinkhole.City;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Scenes;
using Sinkhole.Tests.Player;

namespace Sinkhole.Tests.Rivals;

/// <summary>The player's hole of <see cref="HoleFixture"/> with rival holes built by the scene's own builder around it.
/// The manager stays off with its loading phase over, so rivals move at once; overlap reports come from the real
/// physics when stepped, or by hand through <see cref="Stay"/> and <see cref="Exit"/>.</summary>
internal sealed class RivalFixture
{
    public HoleFixture H { get; }
    public Game Game => H.Game;

    public RivalFixture(float playerWidth = 2.4f, bool classic = true, bool bot = false)
    {
        H = HoleFixture.BuildHole(width: playerWidth, classic: classic, autoplay: bot);
        Game.Templates.Register(RivalBuilder.NameLabel());
        H.Manager.enenmySystem = new SceneObject(Game, "enenmySystem");
    }

    /// <summary>A rival of that width at that place; it has started (and drawn its cleverness) when this returns.</summary>
    public EnemyAI Rival(Vector3 at, float width, int level = 0, int? iq = null, string name = "Rival")
    {
        EnemyAI ai;
        using (Game.BeginBuild())
        {
            var parts = HoleBuilder.Build(Game, name, Tags.Enemy, H.Manager.enenmySystem, width, withLabel: false);
            var hole = parts.Hole;
            hole.Position = at;
            ai = hole.AddComponent<EnemyAI>();
            ai.canBeEat = H.City;
            ai.Player = H.Hole;
            ai.mainMannger = H.Manager;
            ai.scalelevel = level;
            ai.skin = parts.Skin;
            ai.skinSprite = parts.SkinSprite;
            ai.well = parts.Well;
        }
        if (ai.enemyNameText != null) ai.enemyNameText.Text = name;
        Game.Step(0);
        if (iq != null) ai.enemyIQ = iq.Value;
        return ai;
    }

    public SceneObject Prop(string tag, float footprint, Vector3 at, float height = 1f) => H.Prop(tag, footprint, at, height: height);

    public void Stay(EnemyAI rival, SceneObject other, int steps = 1)
    {
        var c = other.GetComponent<Collider>()!;
        for (int i = 0; i < steps; i++) rival.OnTriggerStay(c);
    }

    public void Exit(EnemyAI rival, SceneObject other) => rival.OnTriggerExit(other.GetComponent<Collider>()!);

    public void Step(int frames = 1) => H.Step(frames);
    public void StepSeconds(float s) => H.StepSeconds(s);
}
