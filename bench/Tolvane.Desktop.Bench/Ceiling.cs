/*
 * Draws a fixed synthetic scene with Raylib to show what the graphics hardware can reach. The
 * constructor uploads the mesh, compiles three shader pairs and builds a depth framebuffer, so a
 * window with its graphics context must exist before an instance is created and until Dispose has
 * run. Draw turns the cubes, has DrawShadowMap render them from the sun, renders floor and cubes
 * into an off-screen picture using the returned light matrix, and finally puts that picture on the
 * window through the smoothing shader. Draw neither begins nor ends the window's frame, so the
 * caller must do both around it.
 */
using Raylib_cs;

namespace Tolvane.Desktop.Bench;

/// <summary>
/// The most this machine's graphics give a frame like the game's, written straight on Raylib with none of the
/// game: 400 cubes lit by one sun, each casting into a 1536² shadow map and receiving it with four lookups,
/// drawn instanced in one call per pass over a floor, then one full-screen pass onto the window. The game's
/// frame rate over this one says how much of its frame the game's own work takes.
/// </summary>
internal sealed unsafe class Ceiling : IDisposable
{
    /// <summary>
    /// Side squared gives the 400 cubes. ShadowSize is repeated as the literal 1536.0 in
    /// LitFragment, so the two must change together or the shadow lookups will no longer be one
    /// texel off centre.
    /// </summary>
    private const int Side = 20, ShadowSize = 1536;

    /// <summary>
    /// Places each cube by its per-instance matrix; mvp holds only the sun's view and projection. A
    /// mat4 attribute fills four consecutive locations, here 3 to 6.
    /// </summary>
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 3) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The colour is discarded by the colour mask in DrawShadowMap; only the depth written
    /// alongside it matters.
    /// </summary>
    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// Also projects each vertex into the sun's view, so the fragment shader can find its place in
    /// the shadow map. The normal may change length under the floor's scaling, (0, 1, 0) becoming
    /// (0, 0.1, 0), which the fragment shader undoes by normalizing.
    /// </summary>
    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 3) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightViewProj;
        out vec3 fragNormal;
        out vec4 fragLightPos;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = mat3(instanceTransform) * vertexNormal;
            fragLightPos = lightViewProj * world;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Maps the light-space position from -1..1 to 0..1, then compares its depth with four diagonal
    /// neighbours, each adding a quarter of the light. The 0.002 bias stops surfaces from shadowing
    /// themselves; over the 79-unit depth range it is about 0.16 units. A face turned straight to
    /// the sun gets 1.0 when fully lit, 0.675 when two lookups pass and 0.35 in full shadow.
    /// </summary>
    private const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragLightPos;
        uniform vec4 colDiffuse;
        uniform sampler2D shadowMap;
        uniform vec3 lightDirection;
        out vec4 finalColor;
        void main()
        {
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            float lit = 0.0;
            for (int i = 0; i < 4; i++)
            {
                vec2 o = vec2(i % 2 == 0 ? -1.0 : 1.0, i < 2 ? -1.0 : 1.0) / 1536.0;
                lit += p.z - 0.002 <= texture(shadowMap, p.xy + o).r ? 0.25 : 0.0;
            }
            float direct = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            finalColor = vec4(colDiffuse.rgb * (0.35 + 0.65 * direct * lit), 1.0);
        }
        """;

    private const string PassVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main() { fragTexCoord = vertexTexCoord; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    // Five reads a pixel, blended by their contrast: the cost of an edge-smoothing pass.
    private const string PassFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            vec3 n = texture(texture0, fragTexCoord + vec2(0.0, texel.y)).rgb;
            vec3 s = texture(texture0, fragTexCoord - vec2(0.0, texel.y)).rgb;
            vec3 e = texture(texture0, fragTexCoord + vec2(texel.x, 0.0)).rgb;
            vec3 w = texture(texture0, fragTexCoord - vec2(texel.x, 0.0)).rgb;
            vec3 around = (n + s + e + w) * 0.25;
            float contrast = clamp(length(around - c) * 4.0, 0.0, 0.5);
            finalColor = vec4(mix(c, around, contrast), 1.0);
        }
        """;

    /// <summary>
    /// Points the way the light travels, downwards. The shader negates it for the diffuse term, and
    /// the shadow camera sits on its opposite side.
    /// </summary>
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.45f, -1f, 0.35f));

    private readonly Mesh _cube = Raylib.GenMeshCube(1f, 1f, 1f);
    private readonly Matrix4x4[] _cubes = new Matrix4x4[Side * Side];
    /// <summary>
    /// System.Numerics keeps translation in the fourth row while Raylib's matrix layout expects the
    /// transpose, hence the Transpose around every instance matrix. The slab is 0.1 thick and
    /// lowered by 0.05, so its top lies at y = 0, where the cubes stand.
    /// </summary>
    private readonly Matrix4x4[] _floor = [Matrix4x4.Transpose(Matrix4x4.CreateScale(Side * 2f, 0.1f, Side * 2f) *
                                                               Matrix4x4.CreateTranslation(0f, -0.05f, 0f))];
    private readonly Shader _depth, _lit, _pass;
    private readonly Material _depthMaterial, _litMaterial;
    private readonly uint _shadowFramebuffer, _shadowColour, _shadowDepth;
    private readonly int _lightViewProjLoc, _texelLoc;
    /// <summary>
    /// Stays at its default, with Id 0, until the first Draw creates it at the window's size.
    /// </summary>
    private RenderTexture2D _picture;
    private float _time;

    public Ceiling()
    {
        for (int z = 0; z < Side; z++)
            for (int x = 0; x < Side; x++)
            {
                // Centres run from -16 to 14.4 on both axes. The spacing of 1.6 exceeds a unit
                // cube's diagonal of about 1.41, so turning cubes never touch.
                var at = new Vector3((x - Side / 2f) * 1.6f, 0.5f, (z - Side / 2f) * 1.6f);
                _cubes[z * Side + x] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(at));
            }
        _depth = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        // DrawMeshInstanced reads the location of the per-instance matrix from this entry, so it
        // must name the attribute and not a uniform.
        _depth.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_depth, "instanceTransform");
        _lit = Raylib.LoadShaderFromMemory(LitVertex, LitFragment);
        _lit.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_lit, "instanceTransform");
        // Raylib binds a material's textures by map slot. Pointing the metalness slot at the
        // shadowMap sampler lets the material below supply the shadow map on every draw.
        _lit.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(_lit, "shadowMap");
        _lightViewProjLoc = Raylib.GetShaderLocation(_lit, "lightViewProj");
        // Set once, because uniforms stay with the shader program and the sun does not move.
        Raylib.SetShaderValue(_lit, Raylib.GetShaderLocation(_lit, "lightDirection"), Sun, ShaderUniformDataType.Vec3);
        _pass = Raylib.LoadShaderFromMemory(PassVertex, PassFragment);
        _texelLoc = Raylib.GetShaderLocation(_pass, "texel");

        _shadowFramebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(_shadowFramebuffer);
        _shadowColour = Rlgl.LoadTexture(null, ShadowSize, ShadowSize, PixelFormat.UncompressedGrayscale, 1);
        // Passing false asks for a depth texture and not a renderbuffer, since the lit shader has
        // to sample it.
        _shadowDepth = Rlgl.LoadTextureDepth(ShadowSize, ShadowSize, false);
        Rlgl.FramebufferAttach(_shadowFramebuffer, _shadowColour, FramebufferAttachType.ColorChannel0,
            FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(_shadowFramebuffer, _shadowDepth, FramebufferAttachType.Depth,
            FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();

        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _litMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture =
            new Texture2D { Id = _shadowDepth, Width = ShadowSize, Height = ShadowSize, Mipmaps = 1 };
    }

    /// <summary>One frame: the cubes turn a little, so the shadow map is drawn anew each time, as a busy game's is.</summary>
    public void Draw()
    {
        // Advances by a fixed step whatever the real frame time, so the animation is the same at
        // any frame rate.
        _time += 1f / 60f;
        for (int i = 0; i < _cubes.Length; i++)
        {
            // The position is read back from the stored matrix and the rotation rebuilt from
            // scratch, so no error builds up. Rotating before translating turns each cube in
            // place, and adding i gives each one a different angle.
            var at = Matrix4x4.Transpose(_cubes[i]).Translation;
            _cubes[i] = Matrix4x4.Transpose(Matrix4x4.CreateRotationY(_time + i) * Matrix4x4.CreateTranslation(at));
        }

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        // Has to run before BeginTextureMode, because it ends by unbinding its framebuffer and
        // setting a window-sized viewport, which would redirect the lit pass.
        var lightViewProj = DrawShadowMap();

        // True on the first frame and whenever the window has changed size; the old picture is
        // released first if there is one.
        if (_picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
            _picture = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_picture.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_picture);
        Raylib.ClearBackground(new Color(46, 40, 52, 255));
        Raylib.SetShaderValueMatrix(_lit, _lightViewProjLoc, lightViewProj);
        var camera = new Camera3D(new Vector3(0f, 17f, 17f), new Vector3(0f, 0f, 2f), Vector3.UnitY, 45f,
            CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        // The albedo colour reaches the shader as colDiffuse. Each instanced draw is issued at
        // once, so one material can serve the floor and then the cubes.
        _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(205, 160, 120, 255);
        Raylib.DrawMeshInstanced(_cube, _litMaterial, _floor, 1);
        _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(90, 140, 210, 255);
        Raylib.DrawMeshInstanced(_cube, _litMaterial, _cubes, _cubes.Length);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        Raylib.SetShaderValue(_pass, _texelLoc, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_pass);
        // The negative height flips the picture, because OpenGL stores render textures bottom row
        // first.
        Raylib.DrawTextureRec(_picture.Texture, new Rectangle(0f, 0f, width, -height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Renders the cubes' depth as seen from the sun and returns the view-projection used, which
    /// the lit pass needs to look up the same texels. The floor is left out, so it receives shadows
    /// but casts none.
    /// </summary>
    private Matrix4x4 DrawShadowMap()
    {
        // Flushes geometry still queued by Raylib so that it lands in the target it was meant for,
        // not in the shadow map.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_shadowFramebuffer);
        Rlgl.Viewport(0, 0, ShadowSize, ShadowSize);
        // Clears depth as well as colour. Texels that no cube covers keep the farthest depth and
        // so count as lit.
        Raylib.ClearBackground(Color.White);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Half the width of the sun's orthographic view: 22 units for a Side of 20. The eye is 40
        // units from the centre, about midway through the 1 to 80 depth range.
        float reach = Side * 1.1f;
        Rlgl.Ortho(-reach, reach, -reach, reach, 1f, 80f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(-Sun * 40f, Vector3.Zero, Vector3.UnitY));
        // OpenGL writes no depth while the depth test is off, so without this the map would stay
        // empty.
        Rlgl.EnableDepthTest();
        // Must be read while the sun's matrices are still loaded, before the pop and the identity
        // resets below. View comes first and projection second, in Raymath's order.
        var lightViewProj = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Raylib.DrawMeshInstanced(_cube, _depthMaterial, _cubes, _cubes.Length);
        Rlgl.DrawRenderBatchActive();
        // Undoes the mask set above; otherwise the later passes would write no colour.
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableFramebuffer();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Raylib does not restore the viewport when a framebuffer is unbound, so the 1536-pixel
        // one is replaced here.
        Rlgl.Viewport(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return lightViewProj;
    }

    public void Dispose()
    {
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        // Only the map arrays are freed. UnloadMaterial would also release the shaders and the
        // shadow texture, which are unloaded separately below.
        Raylib.MemFree(_depthMaterial.Maps);
        Raylib.MemFree(_litMaterial.Maps);
        Raylib.UnloadShader(_depth);
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_pass);
        Rlgl.UnloadTexture(_shadowColour);
        Rlgl.UnloadTexture(_shadowDepth);
        Rlgl.UnloadFramebuffer(_shadowFramebuffer);
        Raylib.UnloadMesh(_cube);
    }
}
