using System.Numerics;

namespace Sinkhole.Tests.Rivals;

public class BotAgainstRivalsTests
{
    /// <summary>A rival big enough to pull the player's hole in, coming near, sends the bot the other way even with
    /// food beside the rival.</summary>
    [Fact]
    public void TheBotRunsFromARivalThatCouldSwallowIt()
    {
        var f = new RivalFixture(bot: true);
        f.H.Manager.loadTime = 0;
        f.Rival(new Vector3(8, 0, 0), 10);
        f.Prop("1S", 0.5f, new Vector3(5, 1.1f, 0));
        f.H.Manager.loadTime = 6;
        f.Step();
        Assert.True(f.H.Joystick.isturn);
        Assert.True(f.H.Joystick.cardir.X < -0.5f, $"steers {f.H.Joystick.cardir}");
    }

    /// <summary>A rival the player's hole can take, near enough, is the bot's target ahead of the props.</summary>
    [Fact]
    public void TheBotGoesForARivalItCanSwallow()
    {
        var f = new RivalFixture(playerWidth: 14, bot: true);
        f.H.Manager.loadTime = 0;
        var prey = f.Rival(new Vector3(0, 0, 20), 4);
        f.Prop("1S", 0.5f, new Vector3(-8, 1.1f, 0));
        f.H.Manager.loadTime = 6;
        f.Step();
        Assert.Same(prey.Object, f.H.Rig.AutoPilot!.Target);
        Assert.True(f.H.Joystick.cardir.Z > 0.9f, $"steers {f.H.Joystick.cardir}");
    }
}
