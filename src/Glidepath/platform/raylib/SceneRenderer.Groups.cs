using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// Members of a draw group (see DrawGroup) that would be drawn alike one after the other go to
/// the driver as one draw: each draw costs the software rasteriser tens of microseconds on this
/// thread, whatever its size. The triangles, their pose, material values and lights are those of
/// the separate draws, and come in the same order where that matters (see-through meshes blend in
/// the order they are sorted in), so the pixels are those of the separate draws.
/// </summary>
internal sealed unsafe partial class SceneRenderer
{
    /// <summary>Bench switch: false draws every member of a draw group on its own.</summary>
    internal static bool GroupsAllowed = true;

    // the depth range being drawn (items drawn in it joined to an earlier one are marked with it)
    private int _range;

    /// <summary>
    /// Draws the member at <paramref name="lead"/> and, in the same draw, the members after it in
    /// the list that are drawn alike: any of them for opaque meshes (the depth test makes their
    /// order moot), only those straight after it for see-through ones (in order).
    /// </summary>
    private void DrawRun(Item[] items, int count, int lead, float from, float to, bool inOrder)
    {
        long p0 = MeshTimes != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        ref var first = ref items[lead];
        var group = first.Renderer.Group!;
        var mat = first.Renderer.Material;
        int mode = ModeOf(mat);
        if (!IsMember(in first, group)) { DrawItem(ref first); return; }
        var lights = ChooseLights(in first, mat, mode);
        int room = group.Members.Count;
        Span<int> members = stackalloc int[room];
        Span<int> at = stackalloc int[room];
        int n = 0;
        members[n] = first.Renderer.GroupMember;
        at[n++] = lead;
        for (int j = lead + 1; j < count && n < room; j++)
        {
            ref var o = ref items[j];
            if (o.Taken == _range || !Overlaps(in o, from, to)) continue;
            var om = o.Renderer.Material;
            bool alike = o.Renderer.Group == group && IsMember(in o, group) && o.World == first.World
                && SameLook(om, mat) && ChooseLights(in o, om, mode).Same(in lights);
            if (alike) { members[n] = o.Renderer.GroupMember; at[n++] = j; }
            else if (inOrder) break;
        }
        if (n == 1) { DrawItem(ref first); return; }
        // an opaque run goes in the members' own order: the same set in another sort order draws alike
        if (!inOrder) members[..n].Sort();
        var gpu = RunMesh(group, members[..n]);
        if (gpu == null)
        {
            // each on its own, as without the group
            for (int k = 0; k < n; k++)
            {
                DrawItem(ref items[at[k]]);
                items[at[k]].Taken = _range;
            }
            return;
        }
        for (int k = 0; k < n; k++) items[at[k]].Taken = _range;
        DrawAs(in first, gpu, mode, in lights, n, p0);
    }

    // the member's own mesh as joined into the group, drawn at its full detail
    private static bool IsMember(in Item it, DrawGroup group)
    {
        var r = it.Renderer;
        int k = r.GroupMember;
        return r.Lods == null && it.Gpu.Seams == null && (uint)k < (uint)group.Members.Count && ReferenceEquals(group.Members[k], r.Mesh);
    }

    /// <summary>Whether two materials draw a mesh alike (the same values wherever the draw reads them).</summary>
    internal static bool SameLook(Platform.Material? a, Platform.Material? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a == null || b == null) return false;
        return a.Kind == b.Kind && a.Color.R8 == b.Color.R8 && a.Color.G8 == b.Color.G8 && a.Color.B8 == b.Color.B8 && a.Color.A8 == b.Color.A8
            && ReferenceEquals(a.Texture, b.Texture) && a.DoubleSided == b.DoubleSided && a.IsTransparent == b.IsTransparent
            && a.Specular == b.Specular && a.Shininess == b.Shininess && ReferenceEquals(a.DetailTexture, b.DetailTexture)
            && a.DetailScale == b.DetailScale && a.DetailFade == b.DetailFade && a.DetailStrength == b.DetailStrength;
    }

    /// <summary>
    /// A copy of the group's joined mesh holding these members' triangles: the frame's first run
    /// of the group takes the first copy, the next run the next; a copy's indices are written only
    /// when its run differs from the one it held (runs stay the same over many frames). Null where
    /// the group has no copy left this frame or it is not on the GPU.
    /// </summary>
    private GpuMesh? RunMesh(DrawGroup group, ReadOnlySpan<int> members)
    {
        var head = _cache.Get(group.Copies[0]);
        if (head == null) return null;
        if (head.RunFrame != _frame) { head.RunFrame = _frame; head.Runs = 0; }
        int slot = head.Runs;
        if (slot >= group.Copies.Count) return null;
        var gpu = slot == 0 ? head : _cache.Get(group.Copies[slot]);
        if (gpu == null) return null;
        head.Runs++;
        if (gpu.Run is { } had && members.SequenceEqual(had.AsSpan(0, gpu.RunLength))) return gpu;
        int need = group.Copies[slot].Indices.Length;
        int written = group.Write(members, IndexScratch(need));
        if (written == 0 || written > gpu.IndexCapacity) return null;
        SendIndices(gpu, written);
        if (gpu.Run == null || gpu.Run.Length < members.Length) gpu.Run = new int[group.Members.Count];
        members.CopyTo(gpu.Run);
        gpu.RunLength = members.Length;
        return gpu;
    }

    /// <summary>Readies what drawing the scene's groups needs, so their first frames allocate nothing.</summary>
    private void PrepareGroups(Engine engine)
    {
        var list = engine.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Group is not { } group) continue;
            for (int k = 0; k < group.Copies.Count; k++)
            {
                var copy = group.Copies[k];
                IndexScratch(copy.Indices.Length);
                if (_cache.Get(copy) is { } g) g.Run ??= new int[group.Members.Count];
            }
        }
    }
}
