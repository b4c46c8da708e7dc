using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Player;

/// <summary>Every volume a ray crosses, nearest first, written into <paramref name="results"/>; returns the count.</summary>
public delegate int RayQuery(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results);

/// <summary>Fades the mesh parts of big buildings that stand between the camera and its target, and makes them
/// opaque again once nothing is in the way or the hole has outgrown them.</summary>
public sealed class CameraWatch : Behaviour
{
    public SceneObject? Target;
    public PlayControl? playControl;
    private readonly List<SceneObject> _renderTrans = new();
    private SceneObject? _tempTran;
    private MeshRenderer? _tempRenderer;
    public Shader? shader;
    public Shader? alphyShader;

    private const float FadedAlpha = 0.1f;
    private readonly List<RaycastHit> hits = new();
    private RayQuery? physicsQuery;

    /// <summary>The ray query; the physics world's unless a test puts in its own.</summary>
    public RayQuery? Raycast { get; set; }

    /// <summary>The parts faded at the moment, in the order they were faded.</summary>
    public IReadOnlyList<SceneObject> Faded => _renderTrans;

    public override void Awake()
    {
        shader = Game.Shaders.Find(ShaderLibrary.StandardName);
    }

    public override void Update()
    {
        if (Target == null) return;
        // Above level 5 nothing is faded whatever the ray meets, so it is not cast.
        bool outgrown = (playControl?.scalelevel ?? 0) > 5;
        int count = 0;
        if (!outgrown)
        {
            var from = Object.Position;
            var v = Target.Position - from;
            var query = Raycast ?? (physicsQuery ??= Game.Physics.RaycastAll);
            count = query(from, MathX.Unit(v), v.Length(), hits);
        }
        if (count == 0 || outgrown)
        {
            RestoreAll();
            return;
        }
        for (int i = 0; i < count && i < hits.Count; i++)
        {
            var building = hits[i].Collider.Object;
            if (!IsFadingClass(building.Tag)) continue;
            var groups = building.Children;
            for (int g = 0; g < groups.Count; g++)
            {
                if (groups[g].Tag != Tags.Untagged) continue;
                var parts = groups[g].Children;
                for (int p = 0; p < parts.Count; p++) Fade(parts[p]);
            }
        }
    }

    private static bool IsFadingClass(string tag) => Tags.IsLargeBuilding(tag);

    private void Fade(SceneObject part)
    {
        if (part.Tag != Tags.Untagged || part.Layer == Layers.Building) return;
        _tempRenderer = part.GetComponent<MeshRenderer>();
        if (_tempRenderer == null) return;
        part.Layer = Layers.Building;
        _renderTrans.Add(part);
        SetMaterialsColor(_tempRenderer, FadedAlpha);
    }

    private void RestoreAll()
    {
        for (int i = 0; i < _renderTrans.Count; i++)
        {
            _tempTran = _renderTrans[i];
            if (_tempTran.IsDestroyed) continue;
            _tempTran.Layer = Layers.Default;
            _tempRenderer = _tempTran.GetComponent<MeshRenderer>();
            if (_tempRenderer != null) SetMaterialsColor(_tempRenderer, 1f);
        }
        _renderTrans.Clear();
    }

    private void SetMaterialsColor(MeshRenderer _renderer, float Transpa)
    {
        var materials = _renderer.Materials;
        int n = materials.Count;
        for (int i = 0; i < n; i++)
        {
            var m = materials[i];
            var s = Transpa < 0.8f ? alphyShader : shader;
            if (s != null) m.Shader = s;
            m.Color = m.Color.WithAlpha(Transpa);
        }
    }
}
