/*
 * Gathers quads on the CPU and draws them as one mesh, with a submesh for each run of quads that
 * share a texture. Clear empties the batch, Add appends to it, and Draw uploads and draws what has
 * gathered. Clip and tint are read in Add, so they must be set before a quad is added, not before
 * Draw.
 */
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>A layer of GUI quads, clipped and tinted as they come: one draw per run of a texture.</summary>
internal sealed class GuiBatch
{
    // Room for this many texture runs from the start, so that a control that comes and goes (a blinking hint, a
    // window with an icon) does not grow the lists in the middle of play.
    private const int ExpectedRuns = 16;

    private static readonly MaterialPropertyBlock block = new();
    private static Material? material;

    /// <summary>
    /// Positions, texture coordinates and colours run in parallel, four entries to a quad; the
    /// indices have six.
    /// </summary>
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> uvs = [];
    private readonly List<Color> colors = [];
    private readonly List<int> indices = [];
    private readonly List<(Texture Texture, int FirstIndex)> runs = new(ExpectedRuns);
    private Mesh? mesh;

    public void Clear()
    {
        positions.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
        runs.Clear();
    }

    /// <summary>Pixels count from the top-left, texture coordinates from the bottom-left.</summary>
    public void Add(Rect pixels, Texture texture, Rect uv, Color color, bool isGlyph)
    {
        var shown = Rect.Intersection(pixels, GuiSpace.Clip);
        // Quads clipped away entirely stop here, which also keeps zero sizes out of the divisions
        // below.
        if (color.A <= 0 || shown is not { Width: > 0, Height: > 0 })
            return;

        // Only the last run can grow, since drawing order must hold: textures A, B, A make three
        // runs.
        if (runs.Count == 0 || runs[^1].Texture != texture)
            runs.Add((texture, indices.Count));
        var first = positions.Count;
        ReadOnlySpan<int> triangles = [first, first + 1, first + 2, first + 2, first + 3, first];
        indices.AddRange(triangles);

        var linear = (color * Gui.Tint).Linear;
        // Clockwise from the top-left, the order that the triangles above count on.
        ReadOnlySpan<Vector2> corners = [shown.Min, new(shown.XMax, shown.Y), shown.Max, new(shown.X, shown.YMax)];
        foreach (var corner in corners)
        {
            var (x, y) = (corner.X, corner.Y);
            // Measured against the unclipped rectangle, so clipping cuts the image instead of
            // squeezing it: a quad from 100 to 150 cut at 120 starts 0.4 of the way across.
            var (across, down) = ((x - pixels.X) / pixels.Width, (y - pixels.Y) / pixels.Height);
            // Pixels become clip space, from -1 to 1 with y upwards, which is why Draw needs no
            // matrix.
            positions.Add(new Vector3(2 * x / Screen.Width - 1, 1 - 2 * y / Screen.Height, 0));
            uvs.Add(new Vector3(uv.X + across * uv.Width, uv.YMax - down * uv.Height, isGlyph ? 1 : 0));
            colors.Add(linear);
        }
    }

    public void Draw()
    {
        if (runs.Count == 0 || !GraphicsDevice.IsRunning)
            return;

        if (material == null)
            material = new Material(Shader.Find("Hidden/Gui")) { HideFlags = HideFlags.HideAndDontSave };
        if (mesh == null)
            mesh = new Mesh { Name = "GUI", HideFlags = HideFlags.HideAndDontSave, SubMeshCount = ExpectedRuns };
        Fill(mesh);

        RenderTargets.Bind(RenderTargets.BackBuffer, RenderTargetId.None);
        for (var run = 0; run < runs.Count; run++)
        {
            block.SetTexture(ShaderIds.MainTex, runs[run].Texture);
            Drawing.DrawMesh(mesh, run, Matrix4x4.Identity, new Surface(material, 0, block));
        }
    }

    private void Fill(Mesh target)
    {
        target.Clear();
        target.SetVertices(CollectionsMarshal.AsSpan(positions), recalculateBounds: false);
        target.SetUvs(0, CollectionsMarshal.AsSpan(uvs));
        target.SetColors(CollectionsMarshal.AsSpan(colors));
        target.SubMeshCount = runs.Count;
        for (var run = 0; run < runs.Count; run++)
        {
            // A run ends where the next begins. Two quads of one texture and one of another give
            // 0..12 and 12..18.
            var end = run + 1 < runs.Count ? runs[run + 1].FirstIndex : indices.Count;
            target.SetIndices(CollectionsMarshal.AsSpan(indices)[runs[run].FirstIndex..end], run);
        }
    }
}
