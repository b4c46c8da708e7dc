using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Frontend;

/// <summary>The skin carousel: a horizontal scroll view that glides to its target, is moved freely while dragged,
/// and on release snaps to the nearest skin, which becomes the one the choose action takes. The wheel, the arrow
/// keys and a tap on a thumbnail move it one skin or straight to the tapped one.</summary>
public sealed class SkinScroll : Behaviour
{
    public ScrollView? skinScroll;
    private bool IsDrag;
    private float[] scrollPosition = [];
    private float targe;
    public SceneObject?[] skinIntroduce = new SceneObject?[BeginUI.SkinCount];
    public int chooseNum;
    /// <summary>The thumbnails by skin number, to know which one a tap lands on.</summary>
    public RectTransform?[] thumbnails = new RectTransform?[BeginUI.SkinCount];

    private const float GlideRate = 4f;

    /// <summary>Where skin i sits at the snap point, as the scroll view's normalised position.</summary>
    public static readonly float[] SkinPositions =
    [
        -0.00156f, 0.022f, 0.0451f, 0.0693f, 0.0924f, 0.1156f, 0.1387f, 0.1627f, 0.1862f, 0.2088f, 0.233f, 0.256f,
        0.279f, 0.3023f, 0.3254f, 0.3494f, 0.3729f, 0.3952f, 0.4187f, 0.4422f, 0.466f, 0.4887f, 0.5118f, 0.5348f,
        0.559f, 0.5827f, 0.6053f, 0.6291f, 0.6522f, 0.6755f, 0.6988f, 0.7223f, 0.7456f, 0.7685f, 0.7907f, 0.8153f,
        0.8391f, 0.8622f, 0.8852f, 0.9084f, 0.932f, 0.9554f, 0.9793f, 1.0027f,
    ];

    /// <summary>The position the carousel glides to.</summary>
    public float Target => targe;

    public override void Awake()
    {
        IsDrag = true;
        scrollPosition = [.. SkinPositions];
        if (skinScroll == null) return;
        skinScroll.OnBeginDrag = OnBeginDrag;
        skinScroll.OnEndDrag = OnEndDrag;
        skinScroll.OnStep = Step;
        skinScroll.OnTap = Tap;
    }

    /// <summary>Aims at the worn skin, which is also the one at the snap point and the one described, so that
    /// choosing at once takes what the carousel shows.</summary>
    public override void Start()
    {
        GoToChooseSkin();
        Select(WornSkin());
        if (skinScroll != null) skinScroll.NormalizedPosition = targe;
    }

    public void GoToChooseSkin() => targe = scrollPosition[WornSkin()];

    public override void Update()
    {
        if (!IsDrag || skinScroll == null) return;
        float p = skinScroll.NormalizedPosition;
        skinScroll.NormalizedPosition = p + (targe - p) * MathX.Clamp01(Time.DeltaTime * GlideRate);
    }

    public void OnBeginDrag() => IsDrag = false;

    /// <summary>Snaps to the skin nearest the position; a tie keeps the lower number.</summary>
    public void OnEndDrag()
    {
        IsDrag = true;
        float p = skinScroll?.NormalizedPosition ?? 0;
        int best = 0;
        float bestDistance = MathF.Abs(p - scrollPosition[0]);
        for (int i = 0; i < scrollPosition.Length; i++)
        {
            float d = MathF.Abs(p - scrollPosition[i]);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        Select(best);
    }

    /// <summary>Moves one skin left (−1) or right (+1), stopping at the ends.</summary>
    public void Step(int direction) => Select(Math.Clamp(chooseNum + Math.Sign(direction), 0, scrollPosition.Length - 1));

    private void Tap(Vector2 point)
    {
        for (int i = 0; i < thumbnails.Length; i++)
            if (thumbnails[i] is { } t && t.Contains(point))
            {
                Select(i);
                return;
            }
    }

    private void Select(int skin)
    {
        IsDrag = true;
        for (int i = 0; i < skinIntroduce.Length; i++) skinIntroduce[i]?.SetActive(i == skin);
        targe = scrollPosition[skin];
        chooseNum = skin;
    }

    private int WornSkin() => Core.WornSkin.Read(Game.Prefs, scrollPosition.Length);
}
