using System.Numerics;
using Raylib_cs;

namespace Lisvane.Engine;

/// <summary>
/// Draws one camera's <see cref="RenderQueue"/> with raw GL through rlgl: clear, sky, solid batches, blob
/// shadows, see-through batches, particles. Each batch is one instanced draw of a shared mesh; the instance data
/// of the whole camera goes up in one buffer upload. Our left-handed view goes straight into a left-handed
/// projection (OpenGL's clip space is left-handed too), so nothing is mirrored and meshes wind for it.
/// </summary>
internal sealed class ScenePass : IDisposable
{
    readonly GpuMesh[] _meshes;
    readonly GpuMesh _quad;
    readonly GpuMesh _sky;
    readonly GpuShader _lit;
    readonly GpuShader _litFlat;
    readonly GpuShader _skyShader;
    readonly GpuShader _skySunShader;
    readonly GpuShader _particles;
    readonly GpuShader _shadows;
    readonly GpuBuffer _instances = new();
    readonly GpuBuffer _sprites = new();
    SpriteInstance[] _spriteStaging = new SpriteInstance[256];

    public ScenePass()
    {
        _lit = new GpuShader("lit", ShaderSources.LitVertex, ShaderSources.LitFragment);
        _litFlat = new GpuShader("lit flat faces", ShaderSources.FlatFaces(ShaderSources.LitVertex), ShaderSources.FlatFaces(ShaderSources.LitFragment));
        _skyShader = new GpuShader("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _skySunShader = new GpuShader("sky with sun", ShaderSources.SkyVertex, ShaderSources.SkySunFragment);
        _particles = new GpuShader("particle", ShaderSources.ParticleVertex, ShaderSources.ParticleFragment);
        _shadows = new GpuShader("shadow", ShaderSources.ShadowVertex, ShaderSources.ShadowFragment);
        var all = PrimitiveMeshes.All;
        _meshes = new GpuMesh[all.Length];
        for (int i = 0; i < all.Length; i++) _meshes[i] = new GpuMesh(all[i].Vertices, 6, all[i].Indices, 4);
        _quad = new GpuMesh(new float[] { -0.5f, -0.5f, 0, 0.5f, -0.5f, 0, 0.5f, 0.5f, 0, -0.5f, 0.5f, 0 }, 3, new ushort[] { 0, 1, 2, 0, 2, 3 }, 2);
        var (skyVertices, skyIndices) = SkyGrid.Build();
        _sky = new GpuMesh(skyVertices, 3, skyIndices, 0);
    }

    /// <summary>Whether every mesh and shader the pass draws with is on the GPU (they all go up when it is made).</summary>
    public bool Uploaded
    {
        get
        {
            for (int i = 0; i < _meshes.Length; i++) if (_meshes[i].Vao == 0) return false;
            return _quad.Vao != 0 && _sky.Vao != 0 && _lit.Id != 0 && _litFlat.Id != 0 && _skyShader.Id != 0 && _skySunShader.Id != 0 && _particles.Id != 0 && _shadows.Id != 0;
        }
    }

    /// <summary>Draws the camera into its viewport (framebuffer pixels from the lower-left corner).</summary>
    public void Draw(RenderQueue q, Camera camera)
    {
        var rect = q.PixelRect;
        int x = (int)MathF.Round(rect.X), y = (int)MathF.Round(rect.Y);
        int w = (int)MathF.Round(rect.XMax) - x, h = (int)MathF.Round(rect.YMax) - y;
        if (w <= 0 || h <= 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Clear(camera, x, y, w, h);

        var fog = RenderSettings.Fog ? RenderSettings.FogColor : Color.Black;
        var fogU = new Vector4(fog.R, fog.G, fog.B, RenderSettings.Fog ? MathF.Max(0, RenderSettings.FogDensity) : 0f);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _instances.Upload(q.Instances, q.InstanceCount);

        if (q.ShadowCount + q.ParticleCount > 0) StageSprites(q);
        if (q.OpaqueBatchCount > 0) DrawBatches(q, 0, q.OpaqueBatchCount, fogU);
        Rlgl.DisableDepthMask();
        // the sky after solid things, at the far plane: only uncovered pixels run its shader
        if (camera.ClearMode == CameraClearMode.Skybox) DrawSky(q, camera, fogU);
        if (q.ShadowCount > 0) DrawShadows(q, fogU);
        if (q.BatchCount > q.OpaqueBatchCount) DrawBatches(q, q.OpaqueBatchCount, q.BatchCount, fogU);
        if (q.ParticleCount > 0) DrawParticles(q, fogU);

        RestoreState();
    }

    /// <summary>Puts back the GL state that raylib's own 2D drawing expects after a 3D pass.</summary>
    static void RestoreState()
    {
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    static void Clear(Camera camera, int x, int y, int w, int h)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Rlgl.EnableDepthMask();
        switch (camera.ClearMode)
        {
            case CameraClearMode.SolidColor:
                var c = camera.BackgroundColor;
                Rlgl.ClearColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), 255);
                Rlgl.ClearScreenBuffers();
                break;
            default:
                // depth only, or the sky (which covers every pixel left): keep the colour
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        Rlgl.DisableScissorTest();
    }

    internal static byte ToByte(float v) => (byte)MathF.Round(MathUtil.Clamp01(v) * 255f);

    void DrawSky(RenderQueue q, Camera camera, Vector4 fog)
    {
        // directions only: the camera's turn with a perspective lens (an orthographic camera borrows one)
        var view = q.View;
        view.Translation = Vector3.Zero;
        float aspect = q.PixelRect.Height <= 0 ? 1 : q.PixelRect.Width / q.PixelRect.Height;
        float fov = camera.Orthographic ? 60f : MathUtil.Clamp(camera.FieldOfView, 1f, 170f);
        var proj = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov * MathUtil.Deg2Rad, aspect, 0.1f, 10f);
        Matrix4x4.Invert(view * proj, out var inv);
        var sun = SafeSunDirection();
        var shader = SkyGrid.SunMayShow(q.CameraForward, fov, aspect, sun) ? _skySunShader : _skyShader;
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(shader.Id);
        GpuShader.SetMatrix(shader.InvViewProj, inv);
        GpuShader.Set(shader.SkyTop, RenderSettings.SkyTop);
        GpuShader.Set(shader.SkyHorizon, RenderSettings.SkyHorizon);
        GpuShader.Set(shader.SunDir, sun);
        GpuShader.Set(shader.SunColor, RenderSettings.SunColor);
        GpuShader.Set(shader.Fog, fog);
        _sky.Draw();
        Rlgl.EnableBackfaceCulling();
    }

    static Vector3 SafeSunDirection()
    {
        var d = RenderSettings.SunDirection;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : -Vector3.UnitY;
    }

    /// <summary>Boxes and planes: every face has one normal, so they draw with the shader that takes it flat.</summary>
    static bool HasFlatFaces(int slot) => slot == PrimitiveMeshes.Box || slot == PrimitiveMeshes.Plane;

    void DrawBatches(RenderQueue q, int from, int to, Vector4 fog)
    {
        SetLit(_litFlat, q, fog);
        SetLit(_lit, q, fog);
        var bound = _lit;
        float unlit = -1, unlitFlat = -1;
        for (int b = from; b < to; b++)
        {
            var batch = q.Batches[b];
            bool flat = HasFlatFaces(batch.Slot);
            var shader = flat ? _litFlat : _lit;
            if (shader != bound) { Rlgl.EnableShader(shader.Id); bound = shader; }
            float u = batch.Unlit ? 1f : 0f;
            ref float set = ref flat ? ref unlitFlat : ref unlit;
            if (u != set) { GpuShader.Set(shader.Unlit, u); set = u; }
            _meshes[batch.Slot].DrawInstanced(_instances.Id, batch.Start * 64, batch.Count);
        }
    }

    /// <summary>Binds a lit shader and gives it the frame's camera, light and fog.</summary>
    static void SetLit(GpuShader lit, RenderQueue q, Vector4 fog)
    {
        Rlgl.EnableShader(lit.Id);
        GpuShader.SetMatrix(lit.ViewProj, q.ViewProjection);
        GpuShader.Set(lit.CamPos, q.CameraPosition);
        GpuShader.Set(lit.SunDir, SafeSunDirection());
        GpuShader.Set(lit.SunColor, RenderSettings.SunColor);
        GpuShader.Set(lit.Ambient, RenderSettings.AmbientLight);
        GpuShader.Set(lit.SkyTop, RenderSettings.SkyTop);
        GpuShader.Set(lit.SkyHorizon, RenderSettings.SkyHorizon);
        GpuShader.Set(lit.Fog, fog);
    }

    void StageSprites(RenderQueue q)
    {
        int n = q.ShadowCount + q.ParticleCount;
        if (_spriteStaging.Length < n) _spriteStaging = new SpriteInstance[Math.Max(n, _spriteStaging.Length * 2)];
        Array.Copy(q.Shadows, 0, _spriteStaging, 0, q.ShadowCount);
        Array.Copy(q.Particles, 0, _spriteStaging, q.ShadowCount, q.ParticleCount);
        _sprites.Upload(_spriteStaging, n);
    }

    void DrawShadows(RenderQueue q, Vector4 fog)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_shadows.Id);
        GpuShader.SetMatrix(_shadows.ViewProj, q.ViewProjection);
        GpuShader.Set(_shadows.CamPos, q.CameraPosition);
        GpuShader.Set(_shadows.Fog, fog);
        var amb = RenderSettings.AmbientLight;
        GpuShader.Set(_shadows.Tint, new Vector3(amb.R * 0.12f, amb.G * 0.14f, amb.B * 0.22f));
        _quad.DrawInstanced(_sprites.Id, 0, q.ShadowCount);
        Rlgl.EnableBackfaceCulling();
    }

    void DrawParticles(RenderQueue q, Vector4 fog)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_particles.Id);
        GpuShader.SetMatrix(_particles.ViewProj, q.ViewProjection);
        GpuShader.Set(_particles.CamPos, q.CameraPosition);
        GpuShader.Set(_particles.CamRight, q.CameraRight);
        GpuShader.Set(_particles.CamUp, q.CameraUp);
        GpuShader.Set(_particles.Fog, fog);
        GpuShader.Set(_particles.Halo, RenderSettings.HaloStrength);
        _quad.DrawInstanced(_sprites.Id, q.ShadowCount * 32, q.ParticleCount);
    }

    /// <summary>
    /// Draws each of the pass's shaders once, in every depth state the pass draws it with, into one pixel of the
    /// back buffer, then clears it. A software GL compiles a shader for each state it meets at its first draw
    /// there (tens of milliseconds each), which would otherwise land on the first frame of the first stage.
    /// </summary>
    public void Warm()
    {
        var one = new[] { new InstanceData(Matrix4x4.CreateScale(0.5f), Color.White) };
        var sprite = new[] { new SpriteInstance(new Vector4(0, 0, 0.5f, 0.5f), Vector4.One) };
        _instances.Upload(one, 1);
        _sprites.Upload(sprite, 1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, 1, 1);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        WarmLit();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_skyShader.Id);
        GpuShader.SetMatrix(_skyShader.InvViewProj, Matrix4x4.Identity);
        _sky.Draw();
        Rlgl.EnableShader(_skySunShader.Id);
        GpuShader.SetMatrix(_skySunShader.InvViewProj, Matrix4x4.Identity);
        _sky.Draw();
        Rlgl.EnableShader(_shadows.Id);
        GpuShader.SetMatrix(_shadows.ViewProj, Matrix4x4.Identity);
        _quad.DrawInstanced(_sprites.Id, 0, 1);
        Rlgl.EnableBackfaceCulling();
        WarmLit();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_particles.Id);
        GpuShader.SetMatrix(_particles.ViewProj, Matrix4x4.Identity);
        GpuShader.Set(_particles.CamRight, Vector3.UnitX);
        GpuShader.Set(_particles.CamUp, Vector3.UnitY);
        _quad.DrawInstanced(_sprites.Id, 0, 1);

        RestoreState();
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Warmed = true;
    }

    /// <summary>Whether <see cref="Warm"/> has drawn every shader in its states.</summary>
    public bool Warmed { get; private set; }

    void WarmLit()
    {
        Rlgl.EnableShader(_lit.Id);
        GpuShader.SetMatrix(_lit.ViewProj, Matrix4x4.Identity);
        for (int i = 0; i < _meshes.Length; i++) if (!HasFlatFaces(i)) _meshes[i].DrawInstanced(_instances.Id, 0, 1);
        Rlgl.EnableShader(_litFlat.Id);
        GpuShader.SetMatrix(_litFlat.ViewProj, Matrix4x4.Identity);
        for (int i = 0; i < _meshes.Length; i++) if (HasFlatFaces(i)) _meshes[i].DrawInstanced(_instances.Id, 0, 1);
    }

    public void Dispose()
    {
        foreach (var m in _meshes) m.Dispose();
        _quad.Dispose();
        _sky.Dispose();
        _lit.Dispose();
        _litFlat.Dispose();
        _skyShader.Dispose();
        _skySunShader.Dispose();
        _particles.Dispose();
        _shadows.Dispose();
        _instances.Dispose();
        _sprites.Dispose();
    }
}
