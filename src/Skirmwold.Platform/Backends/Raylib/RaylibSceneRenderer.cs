/*
 * Draws one camera view by going through opaque parts, particles, translucent parts and debug
 * wires, in that order. Load must run before Draw, because it compiles the shader and finds the
 * uniform locations that later calls write to. For each visible mesh, Draw asks Sync for the GPU
 * copy, which is rebuilt, recoloured or reused after comparing version counters; DrawPart then
 * sets the material's uniforms and issues the draw. The GPU copy is stored on the mesh itself, and
 * ReleasePending frees the copies queued in the render system. One shader and one raylib material
 * are shared by all parts and changed before each draw.
 */
using System.Numerics;
using Raylib_cs;

namespace Skirmwold.Platform;

/// <summary>
/// Draws the renderers the active camera sees. The game's world is left-handed with clockwise faces; here
/// z is mirrored once (model matrices and the camera) and each triangle's index order is reversed at upload,
/// so GL's counter-clockwise culling keeps the faces the game meant. Each sub-mesh becomes one or more raylib
/// meshes of at most 65,535 vertices (16-bit indices).
/// </summary>
internal sealed class RaylibSceneRenderer
{
    /// <summary>
    /// With this many vertices the highest index is 65534, which still fits a ushort.
    /// </summary>
    const int MaxVertices = 65535;
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    sealed class Part
    {
        public Raylib_cs.Mesh mesh;
        public int[] sourceVertex; // part vertex -> mesh vertex, for colour-only updates
    }

    sealed class GpuMesh
    {
        /// <summary>
        /// The mesh's counters as they were at the last upload; Sync compares them to decide what
        /// to redo.
        /// </summary>
        public int geometryVersion, colorVersion;
        /// <summary>
        /// The outer index is the sub-mesh number, which also picks the material; the inner list
        /// holds the pieces Split made of it.
        /// </summary>
        public readonly List<List<Part>> subMeshes = new();
        // The mesh's own texture, uploaded from source at sourceVersion and freed with the mesh.
        public Texture2D source;
        public int sourceVersion;
        public Raylib_cs.Texture2D? texture;
    }

    Shader shader;
    int locLightMode, locDaylight, locCutoff, locFogColor, locFogRange, locFogOn, locViewPos;
    Raylib_cs.Material material;
    bool fogOn;
    /// <summary>
    /// Collected during the opaque loop and drawn after it. Draw clears the list each time, so no
    /// entry outlives its frame unseen.
    /// </summary>
    readonly List<(MeshRenderer renderer, Material material, GpuMesh gpu, Part part)> translucent = new();

    internal void Load()
    {
        shader = Raylib.LoadShaderFromMemory(VoxelShader.Vertex, VoxelShader.Fragment);
        // The names must match the uniforms in VoxelShader exactly: raylib returns -1 for a name
        // it cannot find, and writes to -1 have no effect.
        locLightMode = Raylib.GetShaderLocation(shader, "lightMode");
        locDaylight = Raylib.GetShaderLocation(shader, "daylight");
        locCutoff = Raylib.GetShaderLocation(shader, "alphaCutoff");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(shader, "fogRange");
        locFogOn = Raylib.GetShaderLocation(shader, "fogOn");
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        // DrawMesh writes the model matrix to the location in this slot; the shader needs it for
        // normals and fog distance.
        unsafe { shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel"); }
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    internal void Unload()
    {
        Raylib.UnloadShader(shader);
    }

    internal void ReleasePending(RenderSystem rendering)
    {
        foreach (var g in rendering.releasedGpu) Free((GpuMesh)g);
        // Must follow the loop, or the next call would free the same buffers again.
        rendering.releasedGpu.Clear();
    }

    static void Free(GpuMesh g)
    {
        foreach (var sub in g.subMeshes)
            foreach (var p in sub) UnloadPart(p);
        // Sync refills this same object after a geometry change, so freed parts must not stay in
        // the list.
        g.subMeshes.Clear();
        FreeTexture(g);
    }

    static void FreeTexture(GpuMesh g)
    {
        if (g.texture is Raylib_cs.Texture2D t) Raylib.UnloadTexture(t);
        // Forgetting the handle keeps a second call from unloading the texture twice.
        g.texture = null;
        g.source = null;
    }

    static unsafe void UnloadPart(Part p)
    {
        // Frees the GPU buffers and the CPU copies kept for colour-only updates.
        Raylib.UnloadMesh(p.mesh);
    }

    internal void Draw(GameHost host, Camera camera)
    {
        var t = camera.transform;
        var pos = t.position;
        var cam = new Camera3D
        {
            Position = Mirror(pos),
            Target = Mirror(pos + t.forward),
            Up = Mirror(t.up),
            FovY = camera.fieldOfView,
            Projection = CameraProjection.Perspective,
        };
        // Has to come before BeginMode3D, which builds the projection matrix from these planes.
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(cam);
        var look = host.Rendering.look;
        SetFrameUniforms(look, Mirror(pos));
        translucent.Clear();
        var renderers = host.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isVisible || !r.isActiveAndEnabled || r.mesh == null || r.mesh.destroyed) continue;
            var gpu = Sync(r.mesh);
            // Numerics matrices keep the translation in the bottom row and raylib wants it in the
            // last column, hence the transpose. The mirror is applied after the world transform:
            // an object at (2, 0, 5) ends up at (2, 0, -5).
            var model = Matrix4x4.Transpose(r.transform.localToWorldMatrix * MirrorZ);
            for (int s = 0; s < gpu.subMeshes.Count; s++)
            {
                // Sub-meshes beyond the material list reuse its last entry: with two materials,
                // sub-mesh 3 takes index 1. An empty list gives null and the sub-mesh is skipped.
                var mat = s < r.materials.Length ? r.materials[s] : r.materials.Length > 0 ? r.materials[^1] : null;
                if (mat == null) continue;
                foreach (var part in gpu.subMeshes[s])
                {
                    // Held back until the opaque parts are drawn, so that blending has their
                    // colours behind it.
                    if (mat.translucent) { translucent.Add((r, mat, gpu, part)); continue; }
                    DrawPart(part, mat, gpu, model);
                }
            }
        }
        DrawParticles(host, cam);
        if (translucent.Count > 0)
        {
            // Translucent parts are still tested against opaque depth but write none, so one does
            // not hide another behind it.
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            foreach (var (r, mat, gpu, part) in translucent)
                DrawPart(part, mat, gpu, Matrix4x4.Transpose(r.transform.localToWorldMatrix * MirrorZ));
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
        DrawWires(host.Overlay.Wires);
        Raylib.EndMode3D();
    }

    /// <summary>The debug wires last, depth-tested, so a border behind a hill stays behind it.</summary>
    static void DrawWires(DebugWires wires)
    {
        foreach (var w in wires.Segments)
            Raylib.DrawLine3D(Mirror(w.a), Mirror(w.b), RaylibDraw2D.ToColor(w.color));
    }

    static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// Shared by all systems and grown to twice the need, so a growing system does not allocate
    /// each frame: 300 particles give room for 600.
    /// </summary>
    ParticleView[] particleBuffer = new ParticleView[256];
    Texture2D particleDot;

    /// <summary>Particles after the opaque pass, blended, without depth writes: soft dots facing the camera or little cubes.</summary>
    void DrawParticles(GameHost host, Camera3D cam)
    {
        var systems = host.Rendering.ParticleSystems;
        bool any = false;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.destroyed || !ps.isActiveAndEnabled || ps.particleCount == 0) continue;
            // The state change waits for the first system with something to draw; a frame without
            // particles leaves the state alone.
            if (!any)
            {
                any = true;
                Rlgl.DisableDepthMask();
                Raylib.BeginBlendMode(BlendMode.Alpha);
            }
            if (particleBuffer.Length < ps.particleCount) particleBuffer = new ParticleView[ps.particleCount * 2];
            // Only the first n entries are current; the rest may be left from another system.
            int n = ps.GetParticles(particleBuffer);
            var dot = RaylibTextures.Get(particleDot ??= MakeDot());
            for (int k = 0; k < n; k++)
            {
                var p = particleBuffer[k];
                var color = RaylibDraw2D.ToColor(p.color);
                if (ps.renderMode == ParticleRenderMode.Cube) Raylib.DrawCube(Mirror(p.position), p.size, p.size, p.size, color);
                else Raylib.DrawBillboard(cam, dot, Mirror(p.position), p.size, color);
            }
        }
        if (!any) return;
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A round dot with a soft edge, for billboard particles.</summary>
    static Texture2D MakeDot()
    {
        const int size = 16;
        var t = new Texture2D(size, size) { name = "particle dot", pointFilter = false };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Pixel centres are mapped to -1..1 on both axes: x = 0 gives -0.9375 and x = 15
                // gives 0.9375, so the dot is symmetric.
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                // Opaque out to a distance of 0.6 from the centre, then fading to 0 at 1: a
                // distance of 0.8 gives 0.2 * 2.5 = 0.5.
                float a = Math.Clamp((1f - MathF.Sqrt(dx * dx + dy * dy)) * 2.5f, 0f, 1f);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
            }
        return t;
    }

    void SetFrameUniforms(SceneLook look, Vector3 viewPos)
    {
        // Kept for DrawPart, which turns fog on only when both the scene and the material ask for
        // it.
        fogOn = look.fog;
        Raylib.SetShaderValue(shader, locDaylight, look.daylight, ShaderUniformDataType.Float);
        var fc = look.fogColor;
        Raylib.SetShaderValue(shader, locFogColor, new Vector3(fc.r / 255f, fc.g / 255f, fc.b / 255f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogRange, new Vector2(look.fogStart, look.fogEnd), ShaderUniformDataType.Vec2);
        // The caller passes the mirrored position, since the shader measures distance to vertices
        // that are mirrored too.
        Raylib.SetShaderValue(shader, locViewPos, viewPos, ShaderUniformDataType.Vec3);
    }

    unsafe void DrawPart(Part part, Material mat, GpuMesh gpu, Matrix4x4 model)
    {
        Raylib.SetShaderValue(shader, locLightMode, mat.vertexColors == VertexColorMode.Light ? 1 : 0, ShaderUniformDataType.Int);
        // Texels with alpha below this value are discarded. Translucent materials drop only nearly
        // clear texels, and -1 lets an opaque material keep all of them.
        Raylib.SetShaderValue(shader, locCutoff, mat.cutout ? mat.alphaCutoff : mat.translucent ? 0.01f : -1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locFogOn, fogOn && mat.fog ? 1 : 0, ShaderUniformDataType.Int);
        // The material's texture wins over the mesh's own; with neither, white leaves just the
        // material and vertex colours.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = mat.mainTexture != null ? RaylibTextures.Get(mat.mainTexture)
            : gpu.texture ?? RaylibTextures.White();
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibDraw2D.ToColor(mat.color);
        Raylib.DrawMesh(part.mesh, material, model);
    }

    GpuMesh Sync(Mesh mesh)
    {
        // Null for a mesh that has not been uploaded yet, which leads to the full build below.
        var gpu = mesh.gpu as GpuMesh;
        if (gpu != null && gpu.geometryVersion == mesh.geometryVersion)
        {
            if (gpu.colorVersion != mesh.colorVersion) UpdateColors(gpu, mesh);
            // The reference test catches a swapped or removed texture, the version test catches
            // changed pixels in the same one.
            if (gpu.source != mesh.texture || (mesh.texture != null && gpu.sourceVersion != mesh.texture.Version)) SyncTexture(gpu, mesh);
            return gpu;
        }
        // Changed geometry may split differently, so all parts are freed and built anew in the
        // same object.
        if (gpu != null) Free(gpu);
        gpu ??= new GpuMesh();
        mesh.gpu = gpu;
        gpu.geometryVersion = mesh.geometryVersion;
        gpu.colorVersion = mesh.colorVersion;
        SyncTexture(gpu, mesh);
        // The versions are already recorded, so an empty mesh is not rebuilt each frame; Draw
        // finds no sub-meshes and draws nothing.
        if (mesh.vertexCount == 0) return gpu;
        // A scratch map from mesh vertex to part vertex, allocated once for all sub-meshes and
        // reset by Split.
        var remap = new int[mesh.vertexCount];
        for (int s = 0; s < mesh.subMeshCount; s++)
            gpu.subMeshes.Add(Split(mesh, mesh.GetTriangles(s), remap));
        return gpu;
    }

    static void SyncTexture(GpuMesh gpu, Mesh mesh)
    {
        FreeTexture(gpu);
        if (mesh.texture == null) return;
        gpu.texture = RaylibTextures.Upload(mesh.texture);
        gpu.source = mesh.texture;
        gpu.sourceVersion = mesh.texture.Version;
    }

    /// <summary>Cuts a triangle list into parts that each fit 16-bit indices.</summary>
    static List<Part> Split(Mesh mesh, int[] tris, int[] remap)
    {
        var parts = new List<Part>();
        int start = 0;
        // One or two leftover indices at the end form no triangle and are ignored: 7 indices give
        // two triangles.
        while (start + 2 < tris.Length)
        {
            // -1 means not yet in this part. The reset is needed because each part numbers its
            // vertices from 0.
            Array.Fill(remap, -1);
            var used = new List<int>();
            int end = start;
            while (end + 2 < tris.Length)
            {
                int fresh = 0;
                for (int k = 0; k < 3; k++) if (remap[tris[end + k]] < 0) fresh++;
                // Checked before anything is added, so a triangle is never cut in two: with 65,533
                // used and 3 fresh, it opens the next part. An empty part has room for any
                // triangle, so the outer loop always moves on.
                if (used.Count + fresh > MaxVertices) break;
                for (int k = 0; k < 3; k++)
                {
                    int v = tris[end + k];
                    // A vertex shared within a part is stored once; one shared between parts is
                    // copied into each.
                    if (remap[v] < 0) { remap[v] = used.Count; used.Add(v); }
                }
                end += 3;
            }
            parts.Add(Upload(mesh, tris, start, end, used, remap));
            start = end;
        }
        return parts;
    }

    static unsafe Part Upload(Mesh mesh, int[] tris, int start, int end, List<int> used, int[] remap)
    {
        var rm = new Raylib_cs.Mesh(used.Count, (end - start) / 3);
        rm.AllocVertices(); rm.AllocNormals(); rm.AllocTexCoords(); rm.AllocColors(); rm.AllocIndices();
        var vs = rm.VerticesAs<Vector3>(); var ns = rm.NormalsAs<Vector3>(); var uvs = rm.TexCoordsAs<Vector2>();
        var cs = rm.ColorsAs<Color32>(); var ids = rm.IndicesAs<ushort>();
        // An array whose length differs from the vertex count is ignored, and the defaults below
        // are used: normal up, uv zero, colour white.
        bool hasN = mesh.normals.Length == mesh.vertexCount, hasUv = mesh.uv.Length == mesh.vertexCount, hasC = mesh.colors.Length == mesh.vertexCount;
        for (int i = 0; i < used.Count; i++)
        {
            int v = used[i];
            vs[i] = mesh.vertices[v];
            ns[i] = hasN ? mesh.normals[v] : Vector3.UnitY;
            // Mesh uvs have v up (atlas rectangles are measured from the bottom); GL rows here start at the top.
            uvs[i] = hasUv ? new Vector2(mesh.uv[v].X, 1f - mesh.uv[v].Y) : Vector2.Zero;
            cs[i] = hasC ? mesh.colors[v] : Color32.White;
        }
        for (int i = start, o = 0; i < end; i += 3, o += 3)
        {
            // Reversed order: the z mirror turns clockwise faces into the ones GL keeps.
            ids[o] = (ushort)remap[tris[i]];
            ids[o + 1] = (ushort)remap[tris[i + 2]];
            ids[o + 2] = (ushort)remap[tris[i + 1]];
        }
        // True asks for dynamic buffers, as UpdateColors rewrites the colours later.
        Raylib.UploadMesh(ref rm, true);
        return new Part { mesh = rm, sourceVertex = used.ToArray() };
    }

    static unsafe void UpdateColors(GpuMesh gpu, Mesh mesh)
    {
        // Recorded before the length check, so a colour array that does not fit is not tried again
        // each frame; the old colours stay.
        gpu.colorVersion = mesh.colorVersion;
        if (mesh.colors.Length != mesh.vertexCount) return;
        foreach (var sub in gpu.subMeshes)
            foreach (var p in sub)
            {
                var cs = p.mesh.ColorsAs<Color32>();
                // sourceVertex leads from the part's numbering back to the mesh's, so new colours
                // need no new split.
                for (int i = 0; i < p.sourceVertex.Length; i++) cs[i] = mesh.colors[p.sourceVertex[i]];
                // Buffer 3 is raylib's colour buffer, with four bytes per vertex.
                Raylib.UpdateMeshBuffer(p.mesh, 3, p.mesh.Colors, p.sourceVertex.Length * 4, 0);
            }
    }
}
