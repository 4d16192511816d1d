using Raylib_cs;
using Tolvane.Engine.Rendering;
using EngineColor = Tolvane.Engine.Rendering.Color;
using Material = Raylib_cs.Material;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Draws the 3D view of a scene: collects its mesh renderers into batches, keeps what the camera can see and
/// what can cast a shadow into that view, renders the sun's shadow map (unless the profile draws no shadows),
/// then draws every batch once, instanced, with the lit shader (into a picture of its own when the profile
/// scales or smooths the view). Needs an open window (a GL context).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // The wall colour of the room beyond the scene; a warm dusk rather than a void.
    private static readonly Raylib_cs.Color Background = new(46, 40, 52, 255);
    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(0.45f, -1f, 0.35f));
    // Ambient plus full sun stays just under 1 on a sunlit top face, so bright colours keep their hue.
    private static readonly Vector3 SkyAmbient = new(0.36f, 0.37f, 0.42f);
    private static readonly Vector3 GroundAmbient = new(0.2f, 0.18f, 0.17f);
    private static readonly Vector3 SunColor = new(0.78f, 0.75f, 0.7f);

    private readonly PrimitiveMeshes _meshes = new();
    private readonly TextureCache _textures;
    private readonly DrawList _all = new();
    private readonly DrawList _seen = new();
    // This frame's shadow casters and those the map was last drawn with; swapped when the map is redrawn.
    private DrawList _casters = new();
    private DrawList _drawnCasters = new();
    private readonly List<DrawBatch> _grounds = new();
    private readonly SceneCollector _collector;
    private readonly ShadowMap? _shadowMap;
    private readonly ViewPicture? _picture;
    private readonly Shader _litShader;
    private readonly Shader _depthShader;
    private readonly Material _litMaterial;
    private readonly Material _depthMaterial;
    private readonly int _uvTransformLoc, _receiveShadowsLoc, _lightViewProjLoc, _lightDirectionLoc, _lightColorLoc,
        _shadowTexelLoc, _depthPerTexelLoc, _shadowNormalOffsetLoc;

    /// <param name="textures">The GPU textures, shared with the UI so a picture is uploaded once.</param>
    /// <param name="profile">What the chosen quality level spends on shadows and edges.</param>
    public SceneRenderer(TextureCache textures, RenderProfile profile)
    {
        _textures = textures;
        _collector = new SceneCollector(profile.CoarseBelowPixels);
        if (profile.Shadows) _shadowMap = new ShadowMap(profile.ShadowMapSize);
        if (profile.OwnPicture) _picture = new ViewPicture(profile.RenderScale, profile.EdgeSmoothing);
        _litShader = ShaderSource.Load("lit");
        _litShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_litShader, "instanceTransform");
        // Raylib binds each material map to the sampler at its slot; the shadow map rides in the second slot.
        _litShader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(_litShader, "shadowMap");
        _uvTransformLoc = Raylib.GetShaderLocation(_litShader, "uvTransform");
        _receiveShadowsLoc = Raylib.GetShaderLocation(_litShader, "receiveShadows");
        _lightViewProjLoc = Raylib.GetShaderLocation(_litShader, "lightViewProj");
        _lightDirectionLoc = Raylib.GetShaderLocation(_litShader, "lightDirection");
        _lightColorLoc = Raylib.GetShaderLocation(_litShader, "lightColor");
        _shadowTexelLoc = Raylib.GetShaderLocation(_litShader, "shadowTexel");
        _depthPerTexelLoc = Raylib.GetShaderLocation(_litShader, "depthPerTexel");
        _shadowNormalOffsetLoc = Raylib.GetShaderLocation(_litShader, "shadowNormalOffset");
        Raylib.SetShaderValue(_litShader, Raylib.GetShaderLocation(_litShader, "skyAmbient"), SkyAmbient,
            ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_litShader, Raylib.GetShaderLocation(_litShader, "groundAmbient"), GroundAmbient,
            ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_litShader, _shadowTexelLoc, 1f / Math.Max(1, profile.ShadowMapSize), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_litShader, Raylib.GetShaderLocation(_litShader, "shadowLookups"), profile.ShadowLookups,
            ShaderUniformDataType.Int);

        _depthShader = ShaderSource.Load("depth");
        _depthShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_depthShader, "instanceTransform");

        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _litShader;
        if (_shadowMap is not null) _litMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = _shadowMap.DepthTexture;
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
    }

    /// <summary>Instanced draw calls of the last frame, shadow pass included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent to the graphics driver in the last frame, shadow pass included.</summary>
    public int Triangles { get; private set; }

    /// <summary>Whether the last frame kept the shadow map of the frame before, nothing that casts having moved.</summary>
    public bool ShadowMapKept { get; private set; }

    /// <summary>Mesh instances the scene showed in the last frame, before culling.</summary>
    public int Instances => _all.InstanceCount;

    /// <summary>Mesh instances drawn in the lit pass of the last frame: those the camera can see.</summary>
    public int InstancesSeen => _seen.InstanceCount;

    /// <summary>Clears the screen and draws the scene as seen from <paramref name="view"/>.</summary>
    public void Draw(Scene scene, in CameraView view)
    {
        DrawCalls = 0;
        Triangles = 0;
        ShadowMapKept = false;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        _collector.Collect(scene, view, height, _all);
        var sun = scene.FindFirstActive<DirectionalLight>();
        var lightDirection = RaylibSpace.Point(sun is null ? DefaultSun : Vector3.Normalize(sun.transform.forward));
        var lightColor = sun is null ? SunColor : SunColor * ToVector(sun.color) * sun.intensity;

        var frustum = new ViewFrustum(view, width / (float)Math.Max(1, height));
        _seen.Keep(_all, frustum);
        if (_shadowMap is not null && !_all.IsEmpty) DrawShadows(_shadowMap, lightDirection, view, frustum);

        _picture?.Begin(width, height);
        Raylib.ClearBackground(Background);
        Raylib.SetShaderValue(_litShader, _lightDirectionLoc, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_litShader, _lightColorLoc, lightColor, ShaderUniformDataType.Vec3);
        if (_shadowMap is not null)
        {
            Raylib.SetShaderValueMatrix(_litShader, _lightViewProjLoc, _shadowMap.LightViewProjection);
            Raylib.SetShaderValue(_litShader, _depthPerTexelLoc, _shadowMap.DepthPerTexel, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_litShader, _shadowNormalOffsetLoc, _shadowMap.TexelWorldSize * 1.5f,
                ShaderUniformDataType.Float);
        }

        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(ToCamera(view));
        DrawBatches(transparent: false);
        // See-through surfaces go last and leave the depth alone, so what lies behind them still shows.
        Rlgl.DisableDepthMask();
        DrawBatches(transparent: true);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        _picture?.End();
    }

    private void DrawShadows(ShadowMap shadowMap, Vector3 lightDirection, in CameraView view, in ViewFrustum frustum)
    {
        // Centre the map where the view meets the ground (y = 0, where the game's floors lie), wide enough for
        // the ground the screen shows.
        var eye = RaylibSpace.Point(view.Position);
        var forward = RaylibSpace.Point(view.Forward);
        const float floor = 0f;
        float along = Math.Clamp(forward.Y < -0.05f ? (floor - eye.Y) / forward.Y : 10f, 0f, 200f);
        var focus = eye + forward * along;
        float aspect = Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetScreenHeight());
        float focusRadius = MathF.Max(5f, 2f * along * MathF.Tan(view.FieldOfView * 0.5f * MathF.PI / 180f) * aspect);
        bool moved = shadowMap.Fit(lightDirection, _all.BoundsMin, _all.BoundsMax, focus, focusRadius);
        _casters.KeepCasters(_all, new ShadowReach(shadowMap.Coverage, frustum, lightDirection));
        // While the light's view and every caster stand as they did, the map drawn then is still right: a cook
        // waiting at a station costs no shadow pass.
        ShadowMapKept = !moved && _casters.SameAs(_drawnCasters);
        if (ShadowMapKept) return;
        (_casters, _drawnCasters) = (_drawnCasters, _casters);
        shadowMap.Begin();
        for (int i = 0; i < _drawnCasters.BatchCount; i++)
        {
            var batch = _drawnCasters[i];
            DrawInstanced(batch, _depthMaterial, _meshes.Shadow(batch.Key.Shape));
        }
        ShadowMap.End();
    }

    private void DrawBatches(bool transparent)
    {
        _grounds.Clear();
        for (int i = 0; i < _seen.BatchCount; i++)
        {
            var batch = _seen[i];
            if (batch.Key.IsTransparent != transparent) continue;
            if (batch.Key.OnGround && !transparent) _grounds.Add(batch);
            else DrawLit(batch);
        }
        // Ground after what stands on it, and the highest ground first (the floor before the yard under it):
        // a software renderer then shades each covered pixel once.
        for (int i = 1; i < _grounds.Count; i++)
        {
            var batch = _grounds[i];
            int j = i - 1;
            for (; j >= 0 && _grounds[j].Sphere(0).Y < batch.Sphere(0).Y; j--) _grounds[j + 1] = _grounds[j];
            _grounds[j + 1] = batch;
        }
        foreach (var batch in _grounds) DrawLit(batch);
    }

    private void DrawLit(DrawBatch batch)
    {
        var key = batch.Key;
        var (r, g, b, a) = key.Color.ToBytes();
        _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(r, g, b, a);
        _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(key.Texture);
        var uv = new Vector4(key.TextureScale, key.TextureOffset.X, key.TextureOffset.Y);
        Raylib.SetShaderValue(_litShader, _uvTransformLoc, uv, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_litShader, _receiveShadowsLoc, key.ReceivesShadows && _shadowMap is not null ? 1f : 0f,
            ShaderUniformDataType.Float);
        DrawInstanced(batch, _litMaterial, _meshes[key.Shape, key.Coarse]);
    }

    private void DrawInstanced(DrawBatch batch, Material material, Mesh mesh)
    {
        Raylib.DrawMeshInstanced(mesh, material, batch.Transforms, batch.Count);
        DrawCalls++;
        Triangles += mesh.TriangleCount * batch.Count;
    }

    private static Camera3D ToCamera(in CameraView view)
    {
        var position = RaylibSpace.Point(view.Position);
        return new Camera3D(position, position + RaylibSpace.Point(view.Forward), RaylibSpace.Point(view.Up),
            view.FieldOfView, CameraProjection.Perspective);
    }

    private static Vector3 ToVector(EngineColor c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        // Only the map arrays are ours: unloading the materials would also free textures owned elsewhere.
        Raylib.MemFree(_litMaterial.Maps);
        Raylib.MemFree(_depthMaterial.Maps);
        Raylib.UnloadShader(_litShader);
        Raylib.UnloadShader(_depthShader);
        _shadowMap?.Dispose();
        _picture?.Dispose();
        _meshes.Dispose();
    }
}
