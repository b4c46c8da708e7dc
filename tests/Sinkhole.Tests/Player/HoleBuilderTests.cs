using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Scenes;

namespace Sinkhole.Tests.Player;

/// <summary>Every hole, the player's or a rival's, comes out of one builder: same trigger, well and skin layout, with its
/// own name, tag, container, width and skin.</summary>
public class HoleBuilderTests
{
    [Theory]
    [InlineData(HoleBuilder.PlayerWidth)]
    [InlineData(6f)]
    [InlineData(42.4f)]
    public void ARivalHoleIsBuiltLikeThePlayersInsideItsContainer(float width)
    {
        var game = new Game();
        var container = new SceneObject(game, "enenmySystem");
        var skin = new Sprite("skin7", 1, 1, new byte[4]);
        var parts = HoleBuilder.Build(game, "enemy3", Tags.Enemy, container, width, skin, withLabel: false);

        Assert.Same(container, parts.Hole.Parent);
        Assert.Equal(Tags.Enemy, parts.Hole.Tag);
        Assert.Equal(new Vector3(width, HoleBuilder.HeightScale, width), parts.Hole.LocalScale);
        Assert.Same(skin, parts.SkinSprite.Sprite);
        Assert.Null(parts.Label);
        Assert.Same(parts.Well, parts.Hole.GetComponent<HoleRenderer>());
        // The trigger's disc is the hole's own circle, and it reaches 3 units above and below the ground.
        Assert.True(parts.Trigger.IsTrigger);
        Assert.Equal(width / 2, parts.Trigger.Radius * width, 4);
        Assert.Equal(3f, parts.Trigger.Height * HoleBuilder.HeightScale / 2, 4);
        // The sprite lies flat under the pivot that spins.
        Assert.Same(parts.Skin, parts.SkinSprite.Object.Parent);
        Assert.Equal(1f, parts.SkinSprite.Object.Up.Y, 4);
        Assert.Equal(1f, parts.Skin.Forward.Y, 4);
    }

    [Fact]
    public void ThePlayersHoleHasALabelOutsideItThatIsDrawnOverTheCity()
    {
        var game = new Game();
        var parts = HoleBuilder.Build(game, "Player", Tags.Player);
        var label = parts.Label!;
        Assert.Null(label.Root.Parent);
        Assert.Same(label.Text, label.Root.GetComponentInChildren<TextMesh>());
        Assert.True(label.Text.OnTop);
        Assert.True(label.Root.Position.Z > HoleBuilder.PlayerWidth / 2, "the label starts beyond the hole's far rim");
    }

    /// <summary>A rival finds the text of its label copy as the direct child tagged "name".</summary>
    [Fact]
    public void ALabelTemplateCopyCarriesItsTextOnAChildTaggedName()
    {
        var game = new Game();
        var copy = game.Instantiate(HoleBuilder.LabelTemplate("enemyname"), Vector3.Zero);
        Assert.Equal("enemyname(Clone)", copy.Name);
        var text = Assert.Single(copy.Children, c => c.Tag == Tags.Name).GetComponent<TextMesh>();
        Assert.NotNull(text);
        Assert.True(text.OnTop);
    }
}
