using System.Numerics;
using Raylib_cs;

namespace Sinkhole.Desktop.Rendering;

/// <summary>The renderer's compiled shaders and their uniform locations; one set per window.</summary>
internal sealed class RenderShaders : IDisposable
{
    public const int MaxHoles = 64;

    public RenderShaders()
    {
        Instanced = new LitShader(Raylib.LoadShaderFromMemory(ShaderSources.InstancedVertex, ShaderSources.LitFragment), instanced: true);
        Single = new LitShader(Raylib.LoadShaderFromMemory(ShaderSources.SingleVertex, ShaderSources.LitFragment), instanced: false);
        Ground = new GroundShader(Raylib.LoadShaderFromMemory(ShaderSources.InstancedVertex, ShaderSources.GroundFragment), instanced: true);
        GroundMesh = new GroundShader(Raylib.LoadShaderFromMemory(ShaderSources.GroundMeshVertex, ShaderSources.GroundFragment), instanced: false);
        Well = Raylib.LoadShaderFromMemory(ShaderSources.SingleVertex, ShaderSources.WellFragment);
        WellTop = Raylib.GetShaderLocation(Well, "topColor");
        WellBottom = Raylib.GetShaderLocation(Well, "bottomColor");
        WellTopY = Raylib.GetShaderLocation(Well, "topY");
        WellDepth = Raylib.GetShaderLocation(Well, "depth");
    }

    public LitShader Instanced { get; }
    public LitShader Single { get; }
    /// <summary>Marks drawn one by one over the ground, instanced.</summary>
    public GroundShader Ground { get; }
    /// <summary>The flattened ground and its marks, one mesh.</summary>
    public GroundShader GroundMesh { get; }
    public Shader Well { get; }
    public int WellTop { get; }
    public int WellBottom { get; }
    public int WellTopY { get; }
    public int WellDepth { get; }

    /// <summary>True when every shader compiled (a failed one falls back to raylib's default, id 1 or the default id).</summary>
    public bool AllCompiled
    {
        get
        {
            uint d = Rlgl.GetShaderIdDefault();
            return Instanced.Raw.Id != d && Single.Raw.Id != d && Ground.Raw.Id != d && GroundMesh.Raw.Id != d && Well.Id != d;
        }
    }

    public void SetLight(Vector3 direction, Vector3 color, float ambient)
    {
        Instanced.SetLight(direction, color, ambient);
        Single.SetLight(direction, color, ambient);
        Ground.SetLight(direction, color, ambient);
        GroundMesh.SetLight(direction, color, ambient);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Instanced.Raw);
        Raylib.UnloadShader(Single.Raw);
        Raylib.UnloadShader(Ground.Raw);
        Raylib.UnloadShader(GroundMesh.Raw);
        Raylib.UnloadShader(Well);
    }
}

/// <summary>A lit shader: light direction and colour, ambient share, and how much of the light applies (0 = unlit).</summary>
internal class LitShader
{
    private readonly int lightDir, lightColor, ambient, lightAmount;

    public unsafe LitShader(Shader shader, bool instanced)
    {
        Raw = shader;
        // raylib 5.5 sends instance matrices to the attribute at the model-matrix slot.
        if (instanced && shader.Id != Rlgl.GetShaderIdDefault()) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambient = Raylib.GetShaderLocation(shader, "ambient");
        lightAmount = Raylib.GetShaderLocation(shader, "lightAmount");
        SetLightAmount(1f);
    }

    public Shader Raw { get; }

    public void SetLight(Vector3 direction, Vector3 color, float ambientShare)
    {
        Raylib.SetShaderValue(Raw, lightDir, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Raw, lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Raw, ambient, ambientShare, ShaderUniformDataType.Float);
    }

    public void SetLightAmount(float amount)
    {
        if (lightAmount >= 0) Raylib.SetShaderValue(Raw, lightAmount, amount, ShaderUniformDataType.Float);
    }
}

/// <summary>A ground shader: lit, and told where this frame's holes are and which of them each cell of the hole grid lists.</summary>
internal sealed class GroundShader : LitShader
{
    private readonly int holes, rims, holeCount, holeGrid;

    public GroundShader(Shader shader, bool instanced) : base(shader, instanced)
    {
        holes = Raylib.GetShaderLocation(shader, "holes");
        rims = Raylib.GetShaderLocation(shader, "rims");
        holeCount = Raylib.GetShaderLocation(shader, "holeCount");
        holeGrid = Raylib.GetShaderLocation(shader, "holeGrid");
    }

    public void SetHoles(HoleSet set, Vector4 gridPlacement)
    {
        Raylib.SetShaderValue(Raw, holeCount, set.Count, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Raw, holeGrid, gridPlacement, ShaderUniformDataType.Vec4);
        if (set.Count == 0) return;
        Raylib.SetShaderValueV(Raw, holes, set.Cuts.AsSpan(0, set.Count), ShaderUniformDataType.Vec4, set.Count);
        Raylib.SetShaderValueV(Raw, rims, set.Rims.AsSpan(0, set.Count), ShaderUniformDataType.Vec4, set.Count);
    }
}
