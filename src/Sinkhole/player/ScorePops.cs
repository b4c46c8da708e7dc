using System.Globalization;
using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Player;

/// <summary>The floating "+n" texts of one hole. A pop that has risen and faded only switches itself off, and the
/// next swallow shows it again, so a match of many swallows makes a handful of them once and nothing after.</summary>
public sealed class ScorePops
{
    private readonly Game game;
    private readonly List<(SceneObject Pop, RisingText? Rise, TextMesh? Text)> pops = new();
    // "+1" to "+63" are made once; the points of one swallow are small.
    private readonly string?[] texts = new string?[64];

    public ScorePops(Game game, Template template)
    {
        this.game = game;
        Template = template;
    }

    /// <summary>What each pop is a copy of.</summary>
    public Template Template { get; }

    /// <summary>Pops made so far, shown or resting.</summary>
    public int Count => pops.Count;

    /// <summary>Shows "+<paramref name="points"/>" at a world position and scale, with the template's rotation.</summary>
    public SceneObject Show(int points, Vector3 position, Vector3 scale)
    {
        var (pop, rise, text) = Resting();
        pop.Position = position;
        pop.Rotation = Template.Rotation;
        pop.LocalScale = scale;
        if (text != null) text.Text = Text(points);
        rise?.Restart();
        return pop;
    }

    private (SceneObject, RisingText?, TextMesh?) Resting()
    {
        foreach (var p in pops)
            if (!p.Pop.ActiveSelf && !p.Pop.IsDestroyed)
            {
                p.Pop.SetActive(true);
                return p;
            }
        var made = game.Instantiate(Template, Vector3.Zero, Template.Rotation);
        var entry = (made, made.GetComponent<RisingText>(), made.GetComponentInChildren<TextMesh>());
        pops.Add(entry);
        return entry;
    }

    private string Text(int points)
    {
        if ((uint)points >= (uint)texts.Length) return "+" + points.ToString(CultureInfo.InvariantCulture);
        return texts[points] ??= "+" + points.ToString(CultureInfo.InvariantCulture);
    }
}
