using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Casebook.Engine.Window.Drawing;

/// <summary>
/// The one surface shader: a directional light with a soft wrap-around falloff, a sky-to-ground ambient, a
/// faint rim and highlight, emission, a soft roll-off of bright colours, fog, texture offset and scale, and a
/// solid-colour mode for outlines.
/// Lighting is computed in world space, so the mirror of the view matrix never reaches it.
/// The light variant (the light quality tier) works the same light out once per vertex instead of once
/// per pixel and samples no shadow map: a software renderer spends its time on pixels.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform float extrude;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            vec3 pos = vertexPosition + vertexNormal * extrude;
            fragPosition = vec3(matModel * vec4(pos, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(pos, 1.0);
        }
        """;

    // The light and the fog both variants work out, the full one per pixel and the light one per vertex: a
    // soft wrap-around falloff, a sky-to-ground ambient, a highlight on shiny surfaces and a faint rim.
    private const string SharedFunctions = """
        void SurfaceLight(vec3 n, vec3 l, vec3 v, float gloss, vec3 ambientColor,
            out float ndl, out float wrap, out vec3 sky, out float highlight, out float rim)
        {
            ndl = dot(n, l);
            wrap = clamp((ndl + 0.4) / 1.4, 0.0, 1.0);
            wrap = wrap * wrap * (3.0 - 2.0 * wrap);
            sky = ambientColor * (0.86 + 0.14 * n.y);
            highlight = 0.0;
            if (gloss > 0.0) highlight = pow(max(dot(n, normalize(l + v)), 0.0), mix(6.0, 48.0, gloss)) * gloss * step(0.0, ndl);
            float edge = 1.0 - max(dot(n, v), 0.0);
            rim = edge * edge * edge * 0.18;
        }

        // How much of a surface shows through the fog at distance d (fog.x: 0 linear from z to w, 1 exp, 2 exp squared; y density).
        float FogVisible(vec4 fog, float d)
        {
            float visible;
            if (fog.x < 0.5) visible = (fog.w - d) / max(fog.w - fog.z, 0.0001);
            else if (fog.x < 1.5) visible = exp(-fog.y * d);
            else visible = exp(-(fog.y * d) * (fog.y * d));
            return clamp(visible, 0.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 emission;
        uniform vec4 fogColor;
        uniform vec4 fogParams;
        uniform vec4 surface;
        uniform sampler2D texture1;
        uniform mat4 lightVP;
        uniform vec4 shadowParams;
        out vec4 finalColor;

        // How much direct light reaches the point: the four depth texels around it compared and blended by
        // where the point falls between them (smooth shadow edges), faded out where the surface turns from
        // the light (it is dark there anyway).
        float ShadowLit(vec3 n, float ndl)
        {
            if (shadowParams.x < 0.5) return 1.0;
            vec4 ls = lightVP * vec4(fragPosition + n * shadowParams.w, 1.0);
            vec3 c = ls.xyz / ls.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float size = shadowParams.z;
            vec2 tc = c.xy * size - 0.5;
            vec2 f = fract(tc);
            vec2 b = (floor(tc) + 0.5) / size;
            float d = 1.0 / size;
            float z = c.z - 0.001;
            float s00 = step(z, texture(texture1, b).r);
            float s10 = step(z, texture(texture1, b + vec2(d, 0.0)).r);
            float s01 = step(z, texture(texture1, b + vec2(0.0, d)).r);
            float s11 = step(z, texture(texture1, b + vec2(d, d)).r);
            float lit = mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
            return mix(1.0, lit, shadowParams.y * clamp(ndl * 4.0, 0.0, 1.0));
        }

        """ + "\n" + SharedFunctions + "\n" + """
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 col = base.rgb;
            if (surface.x < 0.5)
            {
                vec3 n = normalize(fragNormal);
                // The game's front faces wind clockwise, which OpenGL calls back faces.
                if (gl_FrontFacing) n = -n;
                vec3 l = normalize(-lightDir);
                vec3 v = normalize(viewPos - fragPosition);
                float ndl, wrap, highlight, rim;
                vec3 sky;
                SurfaceLight(n, l, v, surface.y, ambient, ndl, wrap, sky, highlight, rim);
                float lit = ShadowLit(n, ndl);
                col = base.rgb * (sky + lightColor * wrap * lit) + lightColor * highlight * 0.35 * lit + ambient * rim;
            }
            col += emission;
            // A soft shoulder above 0.8: bright lit colours roll off towards white instead of clipping flat.
            vec3 over = max(col - 0.8, 0.0) * 5.0;
            col = min(col, 0.8) + 0.2 * over / (1.0 + over);
            if (fogColor.a > 0.5) col = mix(fogColor.rgb, col, FogVisible(fogParams, length(viewPos - fragPosition)));
            finalColor = vec4(col, base.a);
        }
        """;

    // The light variant hands the pixels as little as it can: the vertex colour and the light it gets are one
    // tint, the highlight, rim and emission one addition, and the fog its fourth part. A software renderer
    // sets up and interpolates every value a vertex hands on, for every triangle and pixel. A double-sided
    // surface is lit on the side that faces the eye, vertex by vertex.
    private const string LightVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform float extrude;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 emission;
        uniform vec4 fogColor;
        uniform vec4 fogParams;
        uniform vec4 surface;
        out vec2 fragTexCoord;
        out vec4 fragTint;
        out vec4 fragAdd;

        """ + "\n" + SharedFunctions + "\n" + """
        void main()
        {
            vec3 pos = vertexPosition + vertexNormal * extrude;
            vec3 world = vec3(matModel * vec4(pos, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            vec3 lit = vec3(1.0);
            vec3 add = emission;
            if (surface.x < 0.5)
            {
                vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                vec3 l = normalize(-lightDir);
                vec3 v = normalize(viewPos - world);
                if (surface.z > 0.5 && dot(n, v) < 0.0) n = -n;
                float ndl, wrap, highlight, rim;
                vec3 sky;
                SurfaceLight(n, l, v, surface.y, ambient, ndl, wrap, sky, highlight, rim);
                lit = sky + lightColor * wrap;
                add += lightColor * highlight * 0.35 + ambient * rim;
            }
            float fogVisible = fogColor.a > 0.5 ? FogVisible(fogParams, length(viewPos - world)) : 1.0;
            fragTint = vec4(vertexColor.rgb * lit, vertexColor.a);
            fragAdd = vec4(add, fogVisible);
            gl_Position = mvp * vec4(pos, 1.0);
        }
        """;

    private const string LightFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragTint;
        in vec4 fragAdd;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 fogColor;
        uniform vec4 surface;
        out vec4 finalColor;

        void main()
        {
            // Most surfaces have no texture of their own: sampling the white one would cost every pixel.
            vec4 base = surface.w > 0.5 ? texture(texture0, fragTexCoord) * colDiffuse : colDiffuse;
            vec3 col = base.rgb * fragTint.rgb + fragAdd.rgb;
            vec3 over = max(col - 0.8, 0.0) * 5.0;
            col = min(col, 0.8) + 0.2 * over / (1.0 + over);
            if (fogColor.a > 0.5) col = mix(fogColor.rgb, col, fragAdd.a);
            finalColor = vec4(col, base.a * fragTint.a);
        }
        """;

    private readonly int _uvTransform, _extrude, _lightDir, _lightColor, _ambient, _viewPos, _emission, _fogColor, _fogParams, _surface, _lightVP, _shadowParams;
    private Raylib_cs.Texture2D _shadowTexture;
    // What the program and the texture slots hold since the last draw (see SetSurface and Draw).
    private bool _surfaceKnown, _placementKnown, _colorKnown, _samplersSet, _bound;
    private Vector4 _uvLast, _surfaceLast;
    private Vector3 _emissionLast;
    private float _extrudeLast;
    private Raylib_cs.Color _colorLast;
    private Matrix4x4 _transformLast, _viewLast, _projectionLast;
    private uint _slot0, _slot1;

    public LitShader(bool light = false)
    {
        IsLight = light;
        Shader = light ? Raylib.LoadShaderFromMemory(LightVertexSource, LightFragmentSource) : Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        _extrude = Raylib.GetShaderLocation(Shader, "extrude");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        _surface = Raylib.GetShaderLocation(Shader, "surface");
        _lightVP = Raylib.GetShaderLocation(Shader, "lightVP");
        _shadowParams = Raylib.GetShaderLocation(Shader, "shadowParams");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    /// <summary>The per-vertex variant without shadow maps.</summary>
    public bool IsLight { get; }
    /// <summary>The Raylib material the meshes are drawn with; its diffuse map is set per draw.</summary>
    public RlMaterial Material;

    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector4 fogColor, Vector4 fogParams)
    {
        Set(_lightDir, lightDirection);
        Set(_lightColor, lightColor);
        Set(_ambient, ambient);
        Set(_viewPos, viewPosition);
        Set(_fogColor, fogColor);
        Set(_fogParams, fogParams);
    }

    /// <summary>
    /// The light's depth map for this pass, or none (<paramref name="depth"/> = a plain texture, strength 0).
    /// <paramref name="normalOffset"/> pushes the lookup off the surface by about a texel, against speckles.
    /// </summary>
    public void SetShadows(bool on, Raylib_cs.Texture2D depth, Matrix4x4 lightViewProjection, float strength, float normalOffset)
    {
        _shadowTexture = depth;
        Raylib.SetShaderValueMatrix(Shader, _lightVP, RaylibConvert.ToRaylib(lightViewProjection));
        Set(_shadowParams, new Vector4(on ? 1f : 0f, strength, ShadowMap.Size, normalOffset));
    }

    /// <summary>
    /// Per-draw values: texture placement, emission, lit or flat, shine, outline extrusion, both faces drawn,
    /// and whether a texture of its own is drawn (without one, the light variant samples nothing).
    /// </summary>
    public void SetSurface(Vector4 uvTransform, Vector3 emission, bool unlit, float gloss, float extrude, bool doubleSided = false, bool textured = true)
    {
        // The program keeps its values between draws: a software renderer checks its state again after every
        // change, so only what differs from the last draw is sent.
        if (!_surfaceKnown || uvTransform != _uvLast) Set(_uvTransform, _uvLast = uvTransform);
        if (!_surfaceKnown || emission != _emissionLast) Set(_emission, _emissionLast = emission);
        var surface = new Vector4(unlit ? 1f : 0f, gloss, doubleSided ? 1f : 0f, textured ? 1f : 0f);
        if (!_surfaceKnown || surface != _surfaceLast) Set(_surface, _surfaceLast = surface);
        if (!_surfaceKnown || extrude != _extrudeLast)
        {
            float e = _extrudeLast = extrude;
            Raylib.SetShaderValue(Shader, _extrude, &e, ShaderUniformDataType.Float);
        }
        _surfaceKnown = true;
    }

    /// <summary>
    /// Draws a mesh as Raylib's mesh drawing does (the same uniforms, the diffuse texture in slot 0 and the
    /// shadow map in slot 1), but leaves the program, textures and vertex array bound for the next draw:
    /// switching them off after every draw makes a software renderer check its whole pipeline again each
    /// time, about 70 µs a draw here, most of a busy scene's frame. <see cref="EndDraws"/> unbinds them.
    /// </summary>
    public void Draw(Raylib_cs.Mesh mesh, Raylib_cs.Texture2D texture, Raylib_cs.Color color, Matrix4x4 modelRowVector)
    {
        var transform = RaylibConvert.ToRaylib(modelRowVector);
        if (mesh.VaoId == 0)
        {
            DrawThroughRaylib(mesh, texture, color, transform);
            return;
        }
        int* locs = Shader.Locs;
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        if (!_bound)
        {
            Rlgl.EnableShader(Shader.Id);
            _bound = true;
        }
        // Pieces on one bone share their placement: the matrices are sent again only when it changes.
        if (!_placementKnown || !transform.Equals(_transformLast) || !view.Equals(_viewLast) || !projection.Equals(_projectionLast))
        {
            var model = Raymath.MatrixMultiply(transform, Rlgl.GetMatrixTransform());
            SetMatrix(locs[(int)ShaderLocationIndex.MatrixView], view);
            SetMatrix(locs[(int)ShaderLocationIndex.MatrixProjection], projection);
            SetMatrix(locs[(int)ShaderLocationIndex.MatrixModel], transform);
            SetMatrix(locs[(int)ShaderLocationIndex.MatrixNormal], Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
            SetMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection));
            (_transformLast, _viewLast, _projectionLast, _placementKnown) = (transform, view, projection, true);
        }
        int diffuse = locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (diffuse != -1 && (!_colorKnown || !color.Equals(_colorLast)))
        {
            var c = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
            Rlgl.SetUniform(diffuse, &c, (int)ShaderUniformDataType.Vec4, 1);
            (_colorLast, _colorKnown) = (color, true);
        }
        // Slot 1 first, so slot 0 is the active one afterwards, as the immediate drawing expects.
        if (!_samplersSet)
        {
            SetSampler(locs[(int)ShaderLocationIndex.MapMetalness], 1);
            SetSampler(locs[(int)ShaderLocationIndex.MapAlbedo], 0);
            _samplersSet = true;
        }
        if (_shadowTexture.Id != _slot1)
        {
            BindMap(1, _slot1 = _shadowTexture.Id);
            _slot0 = 0;
        }
        if (texture.Id != _slot0) BindMap(0, _slot0 = texture.Id);
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>Unbinds what <see cref="Draw"/> left bound; call before other drawing takes over.</summary>
    public void EndDraws()
    {
        _bound = false;
        _slot0 = _slot1 = 0;
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    // Meshes without a vertex array (none are made so on OpenGL 3.3) take Raylib's own path.
    private void DrawThroughRaylib(Raylib_cs.Mesh mesh, Raylib_cs.Texture2D texture, Raylib_cs.Color color, Matrix4x4 transform)
    {
        // Raylib sets the matrices, the colour and the maps itself.
        _placementKnown = _colorKnown = _bound = false;
        _slot0 = _slot1 = 0;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        // Raylib binds the second map as "texture1": the shadow map travels that way.
        Material.Maps[(int)MaterialMapIndex.Metalness].Texture = _shadowTexture;
        Raylib.DrawMesh(mesh, Material, transform);
    }

    private static void SetMatrix(int loc, Matrix4x4 m)
    {
        if (loc != -1) Rlgl.SetUniformMatrix(loc, m);
    }

    private static void BindMap(int slot, uint id)
    {
        if (id == 0) return;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(id);
    }

    private void SetSampler(int loc, int slot)
    {
        if (loc == -1) return;
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniform(loc, &slot, (int)ShaderUniformDataType.Int, 1);
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
    private void Set(int loc, Vector4 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        // Unloading the material frees its shader and its maps' textures; the textures belong to the cache.
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault() };
        Material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        Raylib.UnloadMaterial(Material);
    }
}
