using Sinkhole.Engine;

namespace Sinkhole.Frontend;

/// <summary>Shows on its own label whatever another label shows (one progress text in several places).</summary>
public sealed class LabelMirror : Behaviour
{
    public TextLabel? source;
    private TextLabel? own;

    public override void Awake() => own = Object.GetComponent<TextLabel>();

    public override void Update()
    {
        if (source != null && own != null && !ReferenceEquals(own.Text, source.Text)) own.Text = source.Text;
    }
}
