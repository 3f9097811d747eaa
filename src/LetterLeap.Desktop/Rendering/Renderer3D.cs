using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Services;
using Raylib_cs;
using EngineColor = LetterLeap.Platform.Maths.Color;
using EngineMaterial = LetterLeap.Platform.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace LetterLeap.Desktop.Rendering;

/// <summary>
/// The 3D pass: draws what every active camera sees, in ascending camera depth, with the very view and projection
/// matrices the cameras compute (the engine's row-vector matrices are transposed into raylib's column-vector ones).
/// <para>Per camera: clear; opaque meshes (frustum-culled, lit by the scene's <see cref="RenderSettings"/> through
/// our own shader); then transparent meshes, lines, sprites and particles sorted by sorting order, then far to near,
/// blended with depth test but no depth writes. The engine's triangles face where they run clockwise, so OpenGL's
/// "front" faces are culled. Afterwards the 2D state of the frame (matrices, culling, depth, blending) is restored
/// for the UI pass. Only reads components; allocates nothing per frame once its buffers have grown.</para>
/// </summary>
internal sealed unsafe class Renderer3D : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly EngineMaterial FallbackMaterial = new("Default");

    private readonly MeshCache meshes;
    private readonly TextureCache textures;
    private readonly ILog log;
    // Mesh programs by texturing × fog mode, effect programs by fog mode; each is compiled the first time it is needed.
    private readonly LitProgram?[] litPrograms = new LitProgram?[3 * FogModes];
    private readonly Shader[] effectPrograms = new Shader[FogModes];
    private readonly int[] fxView = new int[FogModes], fxFogColor = new int[FogModes], fxFogParams = new int[FogModes], fxAdditive = new int[FogModes];
    private RlMaterial material;
    private Shader effect;
    private int fxIndex;
    private int fogIndex;
    private long sceneStamp;
    private Vector3 sceneLightDir, sceneLightColor, sceneAmbient;
    private Vector4 sceneFogColor, sceneFogParams;
    private LitProgram? boundProgram;
    private readonly List<Camera> cameras = new(4);
    private readonly List<Renderer> renderers = new(512);
    private OpaqueItem[] opaque = new OpaqueItem[256];
    private float[] opaqueKeys = new float[256];
    private int opaqueCount;
    private TransparentItem[] transparent = new TransparentItem[128];
    private int transparentCount;
    private Vector3[] linePoints = new Vector3[64];
    private Vector3[] lineSides = new Vector3[64];
    private EngineMaterial? boundMaterial;
    private bool cullingOn;
    private bool additive;
    private int meshDraws, triangles, lines, sprites, particles, culled;
    // The camera being drawn, as far as choosing a mesh's simpler variant by its size on screen needs it.
    private float lodScale;
    private bool lodOrthographic;
    private Vector3 lodPosition, lodForward;
    private bool disposed;
    // GL state the mesh draws left bound (0: unknown or nothing), so a draw sets only what differs from the last.
    private uint glProgram, glMainTexture, glDetailTexture;
    private Matrix4x4 view, viewProjection, rlView;
    private uint boundMainId, boundDetailId;

    private const int FogModes = 4;

    // Where rlgl binds the vertex colour attribute of every program it links.
    private const int VertexColorLocation = 3;

    /// <summary>
    /// Draws meshes through raylib's DrawMesh, which binds and unbinds program, textures and buffers and sends four
    /// matrices for every draw, instead of the pass's own path, which sends what changed (for comparing costs).
    /// </summary>
    public bool ThroughRaylib { get; set; }

    public Renderer3D(ILog log, IAssetSource? assets)
    {
        this.log = log;
        meshes = new MeshCache(log);
        textures = new TextureCache(log, assets);
        material = Raylib.LoadMaterialDefault();
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        // Programs are made the first time a surface needs one (the logo's first frame needs none of them).
    }

    /// <summary>Called once a frame, after the first camera's clear and before any mesh (the UI's depth pre-fill).</summary>
    public Action? AfterFirstClear { get; set; }

    /// <summary>What the last <see cref="Draw"/> drew.</summary>
    public RenderStats Stats => new(cameras.Count, meshDraws, triangles, lines, sprites, particles, culled);

    public void Draw(Engine engine)
    {
        meshDraws = triangles = lines = sprites = particles = culled = 0;
        var frame = engine.Time.FrameCount;
        meshes.EvictUnused(frame);
        textures.EvictUnused(frame);
        cameras.Clear();
        renderers.Clear();
        // One walk of the scenes finds both.
        var gather = new Gather(cameras, renderers);
        SceneWalker.Walk<Component, Gather>(engine, ref gather);
        SortCameras();
        // With no camera, or a first camera that keeps the colour, there is no picture below: start from black.
        if (cameras.Count == 0 || cameras[0].ClearFlags != CameraClearFlags.SolidColor) Raylib.ClearBackground(Color.Black);
        if (cameras.Count == 0) return;
        var settings = RenderSettings.Current(engine);
        fogIndex = !settings.FogEnabled ? 0 : settings.FogMode switch
        {
            FogMode.Exponential => 2,
            FogMode.ExponentialSquared => 3,
            _ => 1,
        };

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        try
        {
            for (var i = 0; i < cameras.Count; i++) DrawCamera(cameras[i], settings, frame);
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.EndShaderMode();
            Rlgl.SetTexture(0);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.SetCullFace(CullBack);
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
        }
    }

    private void DrawCamera(Camera camera, RenderSettings settings, long frame)
    {
        Rlgl.DrawRenderBatchActive();
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ToRaylib(camera.BackgroundColor.WithAlpha(1f)));
                break;
            case CameraClearFlags.DepthOnly:
                // glClear honours the colour mask, which leaves only the depth cleared.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        if (ReferenceEquals(camera, cameras[0])) AfterFirstClear?.Invoke();

        view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        var frustum = Frustum.FromMatrix(view * projection);
        var cameraPosition = camera.Transform.Position;
        var cameraRotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        var forward = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        lodScale = projection.M22;
        lodOrthographic = camera.Orthographic;
        lodPosition = cameraPosition;
        lodForward = forward;
        viewProjection = view * projection;
        rlView = Matrix4x4.Transpose(view);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableBackfaceCulling();
        cullingOn = true;
        SetSceneUniforms(settings);
        boundMaterial = null;
        boundProgram = null;
        ForgetGlState();
        SetDefaultVertexColor();

        transparentCount = 0;
        opaqueCount = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!camera.SeesLayer(r.SceneObject.Layer)) continue;
            if (r.IsTransparent) AddTransparent(r, cameraPosition);
            else if (r is MeshRenderer { Mesh: not null } mr) AddOpaque(mr, cameraPosition, frustum);
        }
        // Near things first, so the depth test spares the pixels they hide; big pieces (the ground) go last.
        Array.Sort(opaqueKeys, opaque, 0, opaqueCount);
        for (var i = 0; i < opaqueCount; i++)
        {
            ref readonly var item = ref opaque[i];
            DrawVisible(item.Renderer, item.Renderer.Transform.LocalToWorld, item.Bounds, frame);
        }
        Array.Clear(opaque, 0, opaqueCount);
        ReleaseGlState();

        SortTransparent();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(effect);
        for (var i = 0; i < transparentCount; i++)
        {
            switch (transparent[i].Renderer)
            {
                case MeshRenderer mr:
                    // A mesh blends by alpha whatever the item before it was (an additive particle system).
                    SetAdditive(false);
                    Rlgl.DrawRenderBatchActive();
                    // The batch's own draws bound its program and buffers.
                    ForgetGlState();
                    DrawMesh(mr, frustum, frame);
                    ReleaseGlState();
                    break;
                case SpriteRenderer sr:
                    SetCulling(false);
                    SetAdditive(false);
                    DrawSprite(sr, right, up);
                    break;
                case LineRenderer lr:
                    SetCulling(false);
                    SetAdditive(false);
                    DrawLine(lr, cameraPosition, forward, camera.Orthographic);
                    break;
                case ParticleSystem ps:
                    SetCulling(false);
                    SetAdditive(ps.Additive);
                    DrawParticles(ps, right, up);
                    break;
            }
        }
        SetAdditive(false);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        // Let go of this frame's renderers, so destroyed objects are not kept alive by the lists.
        Array.Clear(transparent, 0, transparentCount);
    }

    // The light and fog of this camera's pass; mesh programs take them when first bound in the pass.
    private void SetSceneUniforms(RenderSettings s)
    {
        sceneStamp++;
        var light = s.LightColor;
        var k = s.LightIntensity;
        sceneLightDir = s.LightDirection;
        sceneLightColor = new Vector3(light.R * k, light.G * k, light.B * k);
        sceneAmbient = new Vector3(s.AmbientColor.R, s.AmbientColor.G, s.AmbientColor.B);
        sceneFogColor = new Vector4(s.FogColor.R, s.FogColor.G, s.FogColor.B, 1f);
        // Linear fog goes to the shaders as d × scale + offset.
        var span = MathF.Max(s.FogEnd - s.FogStart, 1e-4f);
        sceneFogParams = !s.FogEnabled
            ? new Vector4(0f, 0f, 0f, 0f)
            : new Vector4(fogIndex, 1f / span, -s.FogStart / span, s.FogDensity);
        UseEffect(fogIndex);
        Raylib.SetShaderValue(effect, fxFogColor[fxIndex], sceneFogColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(effect, fxFogParams[fxIndex], sceneFogParams, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValueMatrix(effect, fxView[fxIndex], rlView);
        Raylib.SetShaderValue(effect, fxAdditive[fxIndex], 0f, ShaderUniformDataType.Float);
        additive = false;
    }

    private LitProgram Lit(LitTexturing texturing, int fog)
    {
        var index = ((int)texturing * FogModes) + fog;
        if (litPrograms[index] is { } made) return made;
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment(texturing, fog));
        if (shader.Id == Rlgl.GetShaderIdDefault()) log.Error($"Renderer3D-Init-The mesh shader ({texturing}, fog mode {fog}) did not compile; drawing with raylib's default shader");
        var program = new LitProgram(shader);
        litPrograms[index] = program;
        return program;
    }

    private void UseEffect(int fog)
    {
        if (effectPrograms[fog].Id == 0)
        {
            var shader = Raylib.LoadShaderFromMemory(ShaderSources.EffectVertex, ShaderSources.EffectFragment(fog));
            if (shader.Id == Rlgl.GetShaderIdDefault()) log.Error($"Renderer3D-Init-The effect shader (fog mode {fog}) did not compile; drawing with raylib's default shader");
            effectPrograms[fog] = shader;
            fxView[fog] = Raylib.GetShaderLocation(shader, "uView");
            fxFogColor[fog] = Raylib.GetShaderLocation(shader, "uFogColor");
            fxFogParams[fog] = Raylib.GetShaderLocation(shader, "uFogParams");
            fxAdditive[fog] = Raylib.GetShaderLocation(shader, "uAdditive");
        }
        effect = effectPrograms[fog];
        fxIndex = fog;
    }

    private void DrawMesh(MeshRenderer r, Frustum frustum, long frame)
    {
        var mesh = r.Mesh;
        if (mesh == null) return;
        var toWorld = r.Transform.LocalToWorld;
        var bounds = mesh.Bounds.Transform(toWorld);
        if (!frustum.Intersects(bounds.Center, bounds.Radius))
        {
            culled++;
            return;
        }
        DrawVisible(r, toWorld, bounds, frame);
    }

    // A mesh renderer that passed culling, with its world matrix and bounds.
    private void DrawVisible(MeshRenderer r, Matrix4x4 toWorld, Bounds bounds, long frame)
    {
        var mesh = r.Mesh;
        if (mesh == null) return;
        // Small on screen: a simpler variant of the same shape, if the mesh has one.
        if (mesh.Coarser != null) mesh = mesh.ForScreenShare(Camera.ScreenShare(lodScale, lodOrthographic, lodPosition, lodForward, bounds.Center, bounds.Radius));
        var gpu = meshes.Get(mesh, frame);
        if (gpu == null) return;
        DrawParts(BindMaterial(r.SharedMaterial ?? FallbackMaterial), gpu.Parts, toWorld);
    }

    // Draws uploaded meshes with the bound material's program, placed by toWorld.
    private void DrawParts(LitProgram program, Raylib_cs.Mesh[] parts, Matrix4x4 toWorld)
    {
        var matrices = DrawMatrices.For(toWorld, view, viewProjection);
        var modelView = matrices.ModelView;
        if (ThroughRaylib)
        {
            var model = Matrix4x4.Transpose(toWorld);
            UseProgram(program.Shader);
            Rlgl.SetUniformMatrix(program.ModelView, modelView);
            for (var i = 0; i < parts.Length; i++)
            {
                Raylib.DrawMesh(parts[i], material, model);
                meshDraws++;
                triangles += parts[i].TriangleCount;
            }
            // DrawMesh unbinds its program, textures and buffers when it is done.
            ForgetGlState();
            return;
        }
        Rlgl.SetUniformMatrix(program.ModelView, modelView);
        Rlgl.SetUniformMatrix(program.Normal, matrices.Normal);
        Rlgl.SetUniformMatrix(program.Mvp, matrices.Mvp);
        for (var i = 0; i < parts.Length; i++)
        {
            Rlgl.EnableVertexArray(parts[i].VaoId);
            Rlgl.DrawVertexArrayElements(0, parts[i].TriangleCount * 3, null);
            meshDraws++;
            triangles += parts[i].TriangleCount;
        }
    }

    private void ForgetGlState() => glProgram = glMainTexture = glDetailTexture = 0;

    // Leaves GL as raylib's own drawing expects it: no program, vertex array or textures of ours bound.
    private void ReleaseGlState()
    {
        if (ThroughRaylib) return;
        Rlgl.DisableVertexArray();
        if (glDetailTexture != 0)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        ForgetGlState();
    }

    // Meshes without colours read the vertex colour attribute's constant value: white, whatever drew before.
    private void SetDefaultVertexColor()
    {
        var white = new Vector4(1f, 1f, 1f, 1f);
        Rlgl.SetVertexAttributeDefault(VertexColorLocation, &white, (int)ShaderAttributeDataType.Vec4, 4);
    }

    private void UseProgram(Shader shader)
    {
        if (glProgram == shader.Id) return;
        Rlgl.EnableShader(shader.Id);
        glProgram = shader.Id;
    }

    private void BindTextures(uint main, uint detail)
    {
        if (main != 0 && glMainTexture != main)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(main);
            glMainTexture = main;
        }
        if (detail != 0 && glDetailTexture != detail)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(detail);
            glDetailTexture = detail;
        }
    }

    // Flat effects (sprites, lines, particles) show both sides; meshes hide their backs unless double-sided.
    private void SetCulling(bool on)
    {
        if (on == cullingOn) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableBackfaceCulling();
        else Rlgl.DisableBackfaceCulling();
        cullingOn = on;
    }

    private LitProgram BindMaterial(EngineMaterial m)
    {
        SetCulling(!m.DoubleSided);
        // The same material twice in a row keeps its uniforms (its values may still change between frames).
        if (ReferenceEquals(m, boundMaterial))
        {
            if (!ThroughRaylib) UseBound();
            return boundProgram!;
        }
        boundMaterial = m;
        var main = m.Main;
        var detail = m.Detail;
        var texturing = detail.Texture != null ? LitTexturing.MainAndDetail : main.Texture != null ? LitTexturing.Main : LitTexturing.None;
        var program = Lit(texturing, fogIndex);
        if (!ReferenceEquals(program, boundProgram))
        {
            boundProgram = program;
            material.Shader = program.Shader;
        }
        var lit = program.Shader;
        UseProgram(lit);
        if (program.SceneStamp != sceneStamp)
        {
            program.SceneStamp = sceneStamp;
            SetVec3(program.LightDir, sceneLightDir);
            SetVec3(program.LightColor, sceneLightColor);
            SetVec3(program.Ambient, sceneAmbient);
            SetVec4(program.FogColor, sceneFogColor);
            SetVec4(program.FogParams, sceneFogParams);
            SetInt(program.MainTexture, 0);
            SetInt(program.DetailTexture, 1);
        }
        var mainTexture = textures.Get(main.Texture, textures.White);
        var detailTexture = textures.Get(detail.Texture, textures.White);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = mainTexture;
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = detailTexture;
        // Only textures the program reads are bound.
        boundMainId = texturing != LitTexturing.None ? mainTexture.Id : 0;
        boundDetailId = texturing == LitTexturing.MainAndDetail ? detailTexture.Id : 0;
        if (!ThroughRaylib)
        {
            // A texture uploaded just now (its first use, or new pixels) was bound and unbound on the active unit,
            // so what is bound there is no longer known.
            glMainTexture = glDetailTexture = 0;
            BindTextures(boundMainId, boundDetailId);
        }
        SetVec4(program.Color, ToVector(m.Color));
        SetVec4(program.Emission, ToVector(m.EmissionColor));
        SetFloat(program.Unlit, m.Unlit ? 1f : 0f);
        SetFloat(program.TwoSided, m.DoubleSided ? 1f : 0f);
        SetVec4(program.MainST, new Vector4(main.Scale, main.Offset.X, main.Offset.Y));
        SetVec4(program.DetailST, new Vector4(detail.Scale, detail.Offset.X, detail.Offset.Y));
        return program;
    }

    // The material's uniforms are in its program already; only its program and textures may need binding again.
    private void UseBound()
    {
        UseProgram(boundProgram!.Shader);
        BindTextures(boundMainId, boundDetailId);
    }

    private void SetAdditive(bool on)
    {
        if (on == additive) return;
        Rlgl.DrawRenderBatchActive();
        additive = on;
        Raylib.SetShaderValue(effect, fxAdditive[fxIndex], on ? 1f : 0f, ShaderUniformDataType.Float);
        Rlgl.SetBlendMode(on ? BlendMode.Additive : BlendMode.Alpha);
    }

    private void DrawSprite(SpriteRenderer s, Vector3 cameraRight, Vector3 cameraUp)
    {
        var tex = textures.Get(s.Sprite, textures.White);
        var color = s.Color;
        if (s.SharedMaterial != null) color *= s.SharedMaterial.Color;
        var size = s.Size;
        var x0 = -s.Pivot.X * size.X;
        var x1 = (1f - s.Pivot.X) * size.X;
        var y0 = -s.Pivot.Y * size.Y;
        var y1 = (1f - s.Pivot.Y) * size.Y;
        Vector3 a, b, c, d;
        var t = s.Transform;
        if (s.Billboard)
        {
            var origin = t.Position;
            var scale = t.LossyScale;
            var rx = cameraRight * scale.X;
            var uy = cameraUp * scale.Y;
            a = origin + (rx * x0) + (uy * y0);
            b = origin + (rx * x1) + (uy * y0);
            c = origin + (rx * x1) + (uy * y1);
            d = origin + (rx * x0) + (uy * y1);
        }
        else
        {
            var m = t.LocalToWorld;
            a = Vector3.Transform(new Vector3(x0, y0, 0), m);
            b = Vector3.Transform(new Vector3(x1, y0, 0), m);
            c = Vector3.Transform(new Vector3(x1, y1, 0), m);
            d = Vector3.Transform(new Vector3(x0, y1, 0), m);
        }
        var u0 = s.FlipX ? 1f : 0f;
        var v0 = s.FlipY ? 1f : 0f;
        Rlgl.SetTexture(tex.Id);
        Quad(a, b, c, d, new Vector2(u0, v0), new Vector2(1f - u0, 1f - v0), ToRaylib(color));
        sprites++;
    }

    private void DrawLine(LineRenderer line, Vector3 cameraPosition, Vector3 cameraForward, bool orthographic)
    {
        var n = line.PositionCount;
        if (n < 2) return;
        var count = line.Loop ? n + 1 : n;
        if (linePoints.Length < count)
        {
            linePoints = new Vector3[count * 2];
            lineSides = new Vector3[count * 2];
        }
        var total = 0f;
        for (var i = 0; i < n; i++)
        {
            linePoints[i] = line.GetWorldPosition(i);
            if (i > 0) total += Vector3.Distance(linePoints[i - 1], linePoints[i]);
        }
        if (line.Loop)
        {
            linePoints[n] = linePoints[0];
            total += Vector3.Distance(linePoints[n - 1], linePoints[0]);
        }
        if (total <= 1e-6f) return;
        var mat = line.SharedMaterial;
        var main = mat?.Main ?? default;
        var scale = mat != null ? main.Scale : Vector2.One;
        var offset = mat != null ? main.Offset : Vector2.Zero;
        var tint = mat?.Color ?? EngineColor.White;
        var distance = 0f;
        for (var i = 0; i < count; i++)
        {
            if (i > 0) distance += Vector3.Distance(linePoints[i - 1], linePoints[i]);
            var prev = i > 0 ? linePoints[i - 1] : (line.Loop ? linePoints[n - 1] : linePoints[i]);
            var next = i < count - 1 ? linePoints[i + 1] : (line.Loop ? linePoints[1] : linePoints[i]);
            var tangent = next - prev;
            if (tangent.LengthSquared() < 1e-12f) tangent = Vector3.UnitX;
            var toPoint = orthographic ? cameraForward : linePoints[i] - cameraPosition;
            var side = Vector3.Cross(tangent, toPoint);
            if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(tangent, Vector3.UnitY);
            if (side.LengthSquared() < 1e-12f) side = Vector3.UnitX;
            var f = distance / total;
            var width = line.StartWidth + ((line.EndWidth - line.StartWidth) * f);
            lineSides[i] = Vector3.Normalize(side) * (width * 0.5f);
        }
        Rlgl.SetTexture(textures.Get(main.Texture, textures.White).Id);
        distance = 0f;
        for (var i = 0; i + 1 < count; i++)
        {
            var segment = Vector3.Distance(linePoints[i], linePoints[i + 1]);
            var u0 = line.TextureMode == LineTextureMode.Tile ? distance : distance / total;
            var f0 = distance / total;
            distance += segment;
            var u1 = line.TextureMode == LineTextureMode.Tile ? distance : distance / total;
            var f1 = distance / total;
            var c0 = ToRaylib(EngineColor.Lerp(line.StartColor, line.EndColor, f0) * tint);
            var c1 = ToRaylib(EngineColor.Lerp(line.StartColor, line.EndColor, f1) * tint);
            var p0 = linePoints[i];
            var p1 = linePoints[i + 1];
            var s0 = lineSides[i];
            var s1 = lineSides[i + 1];
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Vertex(p0 - s0, (u0 * scale.X) + offset.X, offset.Y, c0);
            Vertex(p1 - s1, (u1 * scale.X) + offset.X, offset.Y, c1);
            Vertex(p1 + s1, (u1 * scale.X) + offset.X, scale.Y + offset.Y, c1);
            Vertex(p0 + s0, (u0 * scale.X) + offset.X, scale.Y + offset.Y, c0);
            Rlgl.End();
        }
        lines++;
    }

    private void DrawParticles(ParticleSystem ps, Vector3 cameraRight, Vector3 cameraUp)
    {
        var list = ps.Particles;
        if (list.Length == 0) return;
        var mat = ps.SharedMaterial;
        Rlgl.SetTexture(textures.Get(mat?.MainTexture, textures.SoftDot).Id);
        var tint = mat?.Color ?? EngineColor.White;
        var local = !ps.WorldSpace;
        var toWorld = local ? ps.Transform.LocalToWorld : Matrix4x4.Identity;
        for (var i = 0; i < list.Length; i++)
        {
            ref readonly var p = ref list[i];
            var position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var half = p.Size * 0.5f;
            var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
            var r = ((cameraRight * cos) + (cameraUp * sin)) * half;
            var u = ((cameraUp * cos) - (cameraRight * sin)) * half;
            Quad(position - r - u, position + r - u, position + r + u, position - r + u, Vector2.Zero, Vector2.One, ToRaylib(p.Color * tint));
        }
        particles += list.Length;
    }

    // Corners a (bottom left), b, c, d in loop order; uv given with v upwards, flipped for the top-row-first textures.
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uvMin.X, 1f - uvMin.Y);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(uvMax.X, 1f - uvMin.Y);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(uvMax.X, 1f - uvMax.Y);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(uvMin.X, 1f - uvMax.Y);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, float u, float v, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, 1f - v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // Culled here, before sorting, so each mesh's bounds are worked out once.
    private void AddOpaque(MeshRenderer r, Vector3 cameraPosition, Frustum frustum)
    {
        var bounds = r.Mesh!.Bounds.Transform(r.Transform.LocalToWorld);
        if (!frustum.Intersects(bounds.Center, bounds.Radius))
        {
            culled++;
            return;
        }
        if (opaqueCount == opaque.Length)
        {
            Array.Resize(ref opaque, opaque.Length * 2);
            Array.Resize(ref opaqueKeys, opaque.Length);
        }
        opaqueKeys[opaqueCount] = Vector3.Distance(bounds.Center, cameraPosition) + bounds.Radius;
        opaque[opaqueCount++] = new OpaqueItem(r, bounds);
    }

    private void AddTransparent(Renderer r, Vector3 cameraPosition)
    {
        if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
        var position = r is MeshRenderer { Mesh: not null } mr ? mr.WorldBounds.Center : r.Transform.Position;
        transparent[transparentCount++] = new TransparentItem(r, r.SortingOrder, Vector3.DistanceSquared(position, cameraPosition));
    }

    // Insertion sorts: short lists, no allocation, and a stable order for equal keys.
    private void SortTransparent()
    {
        for (var i = 1; i < transparentCount; i++)
        {
            var item = transparent[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(transparent[j], item))
            {
                transparent[j + 1] = transparent[j];
                j--;
            }
            transparent[j + 1] = item;
        }
    }

    private static bool DrawsAfter(in TransparentItem a, in TransparentItem b) =>
        a.Order != b.Order ? a.Order > b.Order : a.DistanceSquared < b.DistanceSquared;

    private void SortCameras()
    {
        for (var i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
    }

    // Uniforms of the program bound by UseProgram.
    private static void SetVec3(int location, Vector3 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    private static void SetVec4(int location, Vector4 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    private static void SetFloat(int location, float value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    }

    private static void SetInt(int location, int value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);
    }

    private static Vector4 ToVector(EngineColor c) => new(c.R, c.G, c.B, c.A);

    private static Color ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        meshes.Dispose();
        textures.Dispose();
        foreach (var program in litPrograms)
        {
            if (program != null) Raylib.UnloadShader(program.Shader);
        }
        foreach (var shader in effectPrograms)
        {
            if (shader.Id != 0) Raylib.UnloadShader(shader);
        }
        Raylib.MemFree(material.Maps);
    }

    private readonly record struct TransparentItem(Renderer Renderer, int Order, float DistanceSquared);

    /// <summary>
    /// The matrices a mesh draw sends, as GL reads them: raylib hands a <see cref="Matrix4x4"/> over as it stands,
    /// and GL takes it column-major, so a shader multiplying a column vector applies the transposed matrix; the
    /// engine's row-vector matrices are transposed for that. The normal matrix is the model matrix's inverse
    /// transposed, which in this layout is the engine's inverse as it stands (identity for a matrix without one).
    /// </summary>
    internal readonly record struct DrawMatrices(Matrix4x4 Mvp, Matrix4x4 ModelView, Matrix4x4 Normal)
    {
        public static DrawMatrices For(Matrix4x4 toWorld, Matrix4x4 view, Matrix4x4 viewProjection) => new(
            Matrix4x4.Transpose(toWorld * viewProjection),
            Matrix4x4.Transpose(toWorld * view),
            Matrix4x4.Invert(toWorld, out var inverse) ? inverse : Matrix4x4.Identity);
    }

    // A mesh renderer that passed culling, with its world bounds.
    private readonly record struct OpaqueItem(MeshRenderer Renderer, Bounds Bounds);

    private readonly struct Gather(List<Camera> cameras, List<Renderer> renderers) : SceneWalker.IVisitor<Component>
    {
        public bool Visit(Component component)
        {
            if (component is Renderer r) renderers.Add(r);
            else if (component is Camera c) cameras.Add(c);
            return true;
        }
    }
}
