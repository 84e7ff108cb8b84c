/*
 * Notes what each game frame showed and replays it with direct raylib calls, so the two can be
 * compared on the same content. The constructor merges the static scenery once; Record then
 * appends a frame's meshes, pictures, text and mesh snapshots to shared flat lists, and a Frame
 * keeps only the index ranges that are its own. DrawRecorded walks those ranges in order, and
 * Forget empties the lists together so that no range outlives its entries. It needs an open raylib
 * window from construction on, and static scenery that stays as it was then.
 */
using System.Globalization;
using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.Desktop;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Lapline.Platform.UI.Image;
using Material = Lapline.Platform.Rendering.Material;
using Mesh = Lapline.Platform.Rendering.Mesh;
using Color = Lapline.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;

namespace Lapline.Bench;

/// <summary>
/// The race as a hand-written raylib program would draw it, frame for frame: after each of the game's
/// frames, off the game's clock, it notes what that frame drew (the camera, every moving mesh at its
/// drawn pose, the HUD's rectangles, pictures and lines of text) and later draws the same frames with
/// the same shader, the static scenery merged by material as the game merges it, see-through meshes
/// last as the game draws them. Like the game it paints the sky behind the solid meshes and, when the scene asks for sun
/// shadows, draws the solid lit moving meshes near the camera into a shadow map; a mesh the game rewrote
/// in place (skid marks) goes up again before the frame that showed it, as the game uploads it.
/// </summary>
public sealed unsafe class BareRaceFrames : IDisposable
{
    /// <summary>
    /// The counts are half-open ranges into the shared lists. Draws up to Opaque are solid and
    /// Opaque up to DrawsEnd see-through: a frame that starts at 40 with 12 solid and 3 see-through
    /// meshes holds 40, 52 and 55.
    /// </summary>
    readonly record struct Frame(Camera3D View, float FieldOfView, float Near, float Far, SceneLighting Lighting, bool Shadowed, int Draws, int Opaque, int DrawsEnd, int Pictures, int PicturesEnd, int Texts, int TextsEnd, int Uploads, int UploadsEnd);

    /// <summary>
    /// One mesh may be several raylib chunks, all drawn with the same placement. Placement is
    /// already transposed into raylib's layout.
    /// </summary>
    readonly record struct MeshDraw(RMesh[] Chunks, Texture2D Texture, RColor Color, Matrix4x4 Placement, bool Unlit, bool CastsShadow);

    // What a rewritten mesh held in one frame, and the bare loop's own copy of the mesh to upload it into.
    sealed class Snapshot
    {
        /// <summary>
        /// Snapshots from several frames can share one copy, so its contents are right only for the
        /// frame whose uploads ran last.
        /// </summary>
        public Mesh Copy = null!;
        public Vector3[] Vertices = Array.Empty<Vector3>();
        public Vector3[] Normals = Array.Empty<Vector3>();
        public Color[] Colors = Array.Empty<Color>();
    }

    readonly record struct PictureDraw(Rectangle Screen, Texture2D? Picture, Rectangle Source, RColor Color);

    /// <summary>
    /// Start and Length point into the shared chars buffer; being offsets, they stay valid when the
    /// buffer is reallocated.
    /// </summary>
    readonly record struct TextDraw(int Start, int Length, Vector2 At, float Size, RColor Color);

    readonly GpuResources gpu = new();
    readonly LitShader shader = new();
    readonly SkyPainter sky = new();
    readonly ShadowMap shadows = new();
    /// <summary>
    /// By the game's mesh id: the bare loop's copy, and the version of the game's mesh that was
    /// last snapshotted.
    /// </summary>
    readonly Dictionary<int, (Mesh Copy, int Version)> rewritten = new();
    readonly List<Snapshot> uploads = new();
    /// <summary>
    /// How many entries of uploads are in use. Those beyond it are kept after Forget, so their
    /// arrays can be refilled instead of allocated again.
    /// </summary>
    int uploadCount;
    readonly RaylibFont font;
    readonly RenderWorld world;
    readonly UISystem ui;
    readonly int staticVersion;
    readonly List<Mesh> merged = new();
    readonly List<MeshDraw> statics = new();
    readonly List<Frame> frames = new();
    readonly List<MeshDraw> draws = new();
    readonly List<PictureDraw> pictures = new();
    readonly List<TextDraw> texts = new();
    char[] chars = new char[4096];
    int charCount;
    Raylib_cs.Material material;
    /// <summary>
    /// Totals over the object's whole life. Forget leaves them alone, as Describe divides them by
    /// the number of frames recorded.
    /// </summary>
    long recorded, movingRecorded, picturesRecorded, textsRecorded, uploadsRecorded, shadowedRecorded;

    public BareRaceFrames(Engine engine, RaylibFont font)
    {
        this.font = font;
        world = engine.System<RenderWorld>();
        ui = engine.System<UISystem>();
        material = LoadMaterialDefault();
        material.Shader = shader.Shader;
        staticVersion = world.StaticVersion;
        var builders = new Dictionary<Material, MeshBuilder>();
        foreach (var r in world.StaticRenderers)
        {
            if (r.Mesh == null || !r.IsActiveAndEnabled)
                continue;
            if (!builders.TryGetValue(r.Material, out var builder))
                builders[r.Material] = builder = new MeshBuilder();
            // The placement is baked into the merged vertices, which is why the batch is later
            // drawn with the identity matrix.
            builder.Append(r.Mesh, r.Transform.LocalToWorld, Lapline.Platform.Rendering.Color.White);
        }
        foreach (var (surface, builder) in builders)
        {
            var mesh = builder.ToMesh("bare static batch");
            merged.Add(mesh);
            statics.Add(DrawOf(mesh, surface, Matrix4x4.Identity, castsShadow: false));
        }
    }

    /// <summary>Notes what the frame the game has just drawn showed.</summary>
    public void Record()
    {
        var camera = world.ActiveCamera ?? throw new InvalidOperationException("the race has no camera");
        // The batches were merged once from this version, so a replay after a scenery change would
        // show something other than the game did.
        if (world.StaticVersion != staticVersion)
            throw new InvalidOperationException("the scenery changed during the race");
        DrawPose.Get(camera.Transform, out var position, out var rotation);
        // The target is one unit along the camera's own +Z. Draw gets the viewing direction back
        // by subtracting the position from it.
        var view = new Camera3D(position, position + Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation), camera.FieldOfView, CameraProjection.Perspective);
        var drawsStart = draws.Count;
        var uploadsStart = uploadCount;
        // Solid meshes are noted first and see-through ones second, so a single index splits the
        // frame's draws into the two passes.
        RecordMoving(translucent: false);
        var opaqueEnd = draws.Count;
        RecordMoving(translucent: true);
        var picturesStart = pictures.Count;
        var textsStart = texts.Count;
        var items = ui.BuildDrawList();
        for (var i = 0; i < items.Count; i++)
        {
            switch (items[i].Element)
            {
                case Image image:
                    RecordPicture(image, items[i].Screen);
                    break;
                case Label label:
                    RecordText(label, items[i]);
                    break;
            }
        }
        var lighting = world.Lighting;
        // The clip planes are kept apart and above zero: a near clip of 0.3 with a far clip of 0.2
        // gives 0.3 and 0.4.
        frames.Add(new Frame(view, camera.FieldOfView, MathF.Max(0.01f, camera.NearClip), MathF.Max(camera.NearClip + 0.1f, camera.FarClip), lighting,
            lighting.SunShadows && shadows.IsValid, drawsStart, opaqueEnd, draws.Count, picturesStart, pictures.Count, textsStart, texts.Count, uploadsStart, uploadCount));
        recorded++;
        movingRecorded += draws.Count - drawsStart;
        picturesRecorded += pictures.Count - picturesStart;
        textsRecorded += texts.Count - textsStart;
        uploadsRecorded += uploadCount - uploadsStart;
        if (frames[^1].Shadowed)
            shadowedRecorded++;
    }

    void RecordMoving(bool translucent)
    {
        var renderers = world.DynamicRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // The comparison with 1 binds first, so this reads as (alpha < 1) == translucent:
            // alpha 0.5 is taken only in the see-through pass, alpha 1 only in the solid one.
            if (r.Mesh != null && r.Material.Color.A < 1f == translucent)
                draws.Add(DrawOf(Drawn(r.Mesh), r.Material, Matrix4x4.Transpose(DrawPose.WorldMatrix(r.Transform)), RaylibRenderer.CastsShadow(r)));
        }
    }

    // A mesh the game has rewritten since it was first seen is drawn from the bare loop's own copy,
    // refilled from what the game's mesh held in this frame.
    Mesh Drawn(Mesh mesh)
    {
        if (!rewritten.TryGetValue(mesh.Id, out var entry))
        {
            // Version 0 means the mesh was not rewritten, so the mesh itself can be drawn and no
            // entry is made.
            if (mesh.Version == 0)
                return mesh;
            // Vertices, normals and colours are cloned because the replay overwrites them; texture
            // coordinates and indices are handed over as they are. Version -1 makes the check
            // below take a first snapshot.
            entry = (new Mesh(mesh.Name + " (bare copy)", (Vector3[])mesh.Vertices.Clone(), (Vector3[])mesh.Normals.Clone(), mesh.Uvs, mesh.Indices, (Color[]?)mesh.Colors?.Clone()), -1);
        }
        // Two renderers showing the same mesh in one frame cause one snapshot: the second finds
        // the version already noted. An unchanged mesh adds no upload and relies on the copy's
        // last one.
        if (entry.Version != mesh.Version)
        {
            if (uploadCount == uploads.Count)
                uploads.Add(new Snapshot());
            var snapshot = uploads[uploadCount++];
            snapshot.Copy = entry.Copy;
            Keep(ref snapshot.Vertices, mesh.Vertices);
            Keep(ref snapshot.Normals, mesh.Normals);
            if (mesh.Colors != null)
                Keep(ref snapshot.Colors, mesh.Colors);
            entry.Version = mesh.Version;
        }
        rewritten[mesh.Id] = entry;
        return entry.Copy;
    }

    static void Keep<T>(ref T[] into, T[] from)
    {
        // The length must match exactly, not just suffice, because the replay copies the whole
        // array into the mesh's own.
        if (into.Length != from.Length)
            into = new T[from.Length];
        from.AsSpan().CopyTo(into);
    }

    MeshDraw DrawOf(Mesh mesh, Material surface, Matrix4x4 placement, bool castsShadow) =>
        new(gpu.Get(mesh), gpu.Get(surface.Texture), surface.Color.ToRaylib(), placement, surface.Unlit, castsShadow);

    void RecordPicture(Image image, Rect screen)
    {
        var color = image.DisplayColor;
        // An image without a fill mode counts as full, whatever its fill amount says.
        var fill = image.Fill == ImageFill.None ? 1f : image.FillAmount;
        if (color.A <= 0f || fill <= 0f || screen.Width <= 0f || screen.Height <= 0f)
            return;
        // A vertical fill of 0.25 on a bar 40 high at y 10 leaves a strip 10 high at y 40, so its
        // lower edge stays at 50.
        var shown = Part(screen, image.Fill, fill).ToRaylib();
        if (image.Picture == null)
        {
            pictures.Add(new PictureDraw(shown, null, default, color.ToRaylib()));
            return;
        }
        var texture = gpu.Get(image.Picture);
        // The source is cut by the same fraction as the screen rectangle, so a partial fill
        // uncovers the picture rather than squeezing it.
        pictures.Add(new PictureDraw(shown, texture, Part(new Rect(0f, 0f, texture.Width, texture.Height), image.Fill, fill).ToRaylib(), color.ToRaylib()));
    }

    // Horizontal fills grow from the left, vertical ones from the bottom.
    static Rect Part(Rect r, ImageFill mode, float fill) => mode switch
    {
        ImageFill.Horizontal => r with { Width = r.Width * fill },
        ImageFill.Vertical => new Rect(r.X, r.Y + r.Height * (1f - fill), r.Width, r.Height * fill),
        _ => r,
    };

    void RecordText(Label label, UIDrawItem item)
    {
        var color = label.DisplayColor;
        if (color.A <= 0f || label.Chars.IsEmpty || item.Scale.X <= 0f || item.Scale.Y <= 0f)
            return;
        var screen = item.Screen;
        // Layout works in the label's unscaled units, so the screen size is divided by the scale
        // and each line's offset multiplied back: at scale 1.5 a box 300 wide is laid out as 200,
        // and an offset of 20 becomes 30.
        var lines = label.Layout(screen.Width / item.Scale.X, screen.Height / item.Scale.Y, ui.FontMetrics!).Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // Doubles the buffer, or more if one line needs it. The characters are copied because
            // the label's text may differ by the time the frame is replayed.
            if (charCount + line.Length > chars.Length)
                Array.Resize(ref chars, Math.Max(chars.Length * 2, charCount + line.Length));
            label.Chars.Slice(line.Start, line.Length).CopyTo(chars.AsSpan(charCount));
            var at = new Vector2(screen.X + line.X * item.Scale.X, screen.Y + line.Y * item.Scale.Y);
            texts.Add(new TextDraw(charCount, line.Length, at, label.FontSize * item.Scale.Y, color.ToRaylib()));
            charCount += line.Length;
        }
    }

    /// <summary>Draws every frame noted since the last <see cref="Forget"/>, in order.</summary>
    public void DrawRecorded()
    {
        // Order matters: a frame without an upload of its own shows what an earlier frame put into
        // the shared copy.
        for (var i = 0; i < frames.Count; i++)
            Draw(frames[i]);
    }

    /// <summary>Lets the frames drawn go, keeping the room they took.</summary>
    public void Forget()
    {
        // Draw the frames before forgetting them. The versions in rewritten stay, so a snapshot
        // dropped undrawn is not taken again until the mesh changes.
        frames.Clear();
        draws.Clear();
        pictures.Clear();
        texts.Clear();
        charCount = 0;
        uploadCount = 0;
    }

    void Draw(in Frame frame)
    {
        var skyColor = frame.Lighting.SkyColor;
        BeginDrawing();
        ClearBackground(new RColor(skyColor.R8, skyColor.G8, skyColor.B8, (byte)255));
        // Uploads come before both the shadow pass and the main pass, since either may draw the
        // copies.
        for (var i = frame.Uploads; i < frame.UploadsEnd; i++)
        {
            var snapshot = uploads[i];
            snapshot.Vertices.AsSpan().CopyTo(snapshot.Copy.Vertices);
            snapshot.Normals.AsSpan().CopyTo(snapshot.Copy.Normals);
            // The copy decides, not the snapshot: a reused snapshot may still hold colours from
            // another mesh.
            if (snapshot.Copy.Colors != null)
                snapshot.Colors.AsSpan().CopyTo(snapshot.Copy.Colors);
            snapshot.Copy.MarkChanged();
            // The result is ignored because the recorded draws already hold the copy's chunks; the
            // call is made for the upload.
            gpu.Get(snapshot.Copy);
        }
        var forward = Vector3.Normalize(frame.View.Target - frame.View.Position);
        if (frame.Shadowed)
        {
            var focus = RaylibRenderer.ShadowFocus(frame.View.Position, forward);
            shadows.Begin(frame.Lighting.SunDirection, focus);
            for (var i = frame.Draws; i < frame.Opaque; i++)
            {
                var draw = draws[i];
                // The placement is raylib's, column-vector: its translation sits in the last column.
                var at = new Vector3(draw.Placement.M14, draw.Placement.M24, draw.Placement.M34);
                // Squared distances avoid a root; the factor 0.25 makes the limit half of Reach,
                // so a reach of 80 would take casters within 40 of the focus.
                if (draw.CastsShadow && Vector3.DistanceSquared(at, focus) < ShadowMap.Reach * ShadowMap.Reach * 0.25f)
                    shadows.Draw(draw.Chunks, draw.Placement);
            }
            ShadowMap.End();
        }
        // Must precede BeginMode3D, which builds its projection from these planes.
        Rlgl.SetClipPlanes(frame.Near, frame.Far);
        BeginMode3D(frame.View);
        material.Shader = shader.SetScene(frame.Lighting, frame.View.Position, frame.Shadowed ? shadows : null);
        for (var i = 0; i < statics.Count; i++)
            DrawPlaced(statics[i]);
        for (var i = frame.Draws; i < frame.Opaque; i++)
            DrawPlaced(draws[i]);
        // The sky comes after the solid meshes and before the see-through ones, which have to
        // blend over it.
        sky.DrawBehind(frame.Lighting, frame.View);
        // See-through meshes still test depth but do not write it, so one cannot hide another
        // drawn after it.
        Rlgl.DisableDepthMask();
        for (var i = frame.Opaque; i < frame.DrawsEnd; i++)
            DrawPlaced(draws[i]);
        // Batched drawing is flushed while depth writes are still off. They must be on again
        // before the next frame, as clearing the depth buffer obeys the mask too.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        EndMode3D();
        for (var i = frame.Pictures; i < frame.PicturesEnd; i++)
        {
            var (screen, picture, source, color) = pictures[i];
            if (picture is { } texture)
                DrawTexturePro(texture, source, screen, Vector2.Zero, 0f, color);
            else
                DrawRectangleRec(screen, color);
        }
        // Text goes on after all the frame's pictures, so it lies on top whatever order the draw
        // list had.
        for (var i = frame.Texts; i < frame.TextsEnd; i++)
        {
            var text = texts[i];
            font.DrawLine(chars.AsSpan(text.Start, text.Length), text.At, text.Size, text.Color);
        }
        EndDrawing();
    }

    void DrawPlaced(in MeshDraw draw)
    {
        // One material serves all draws, so texture, colour and shader are set anew each time;
        // nothing carries over from the previous mesh.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = draw.Texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = draw.Color;
        material.Shader = shader.For(draw.Unlit);
        foreach (var chunk in draw.Chunks)
            DrawMesh(chunk, material, draw.Placement);
    }

    /// <summary>What both sides drew, for the output line.</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"the race's live frames, each drawn by the game and by the bare loop: {statics.Count} static batches, a frame on average {(double)movingRecorded / recorded:F0} moving meshes at their poses, {(double)picturesRecorded / recorded:F0} rectangles and pictures, {(double)textsRecorded / recorded:F0} lines of text, {(double)uploadsRecorded / recorded:F1} rewritten meshes uploaded; the camera's own path, the sky behind the solid meshes, {(shadowedRecorded > 0 ? "the sun's shadow map of the moving meshes" : "no shadow map")}, lit shader with fog, see-through meshes last");

    public void Dispose()
    {
        // Only the map array is freed here. UnloadMaterial would also unload the shader and
        // textures, which shader and gpu look after.
        MemFree(material.Maps);
        foreach (var mesh in merged)
            gpu.Release(mesh);
        foreach (var (copy, _) in rewritten.Values)
            gpu.Release(copy);
        shader.Dispose();
        shadows.Dispose();
        // Comes after the releases above, which still go through it.
        gpu.Dispose();
    }
}
