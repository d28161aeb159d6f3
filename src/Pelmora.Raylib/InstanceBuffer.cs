using Pelmora.Engine.Rendering;
using Raylib_cs;

namespace Pelmora.Raylib;

/// <summary>
/// GPU buffers of instances that grow as needed. Each frame fills the next of three buffers in turn, so
/// the driver never waits for the frames still drawing from the others. Binding one to a mesh points the
/// mesh's instance attributes (6 to 12) at a range of it.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    const int GlFloat = 0x1406;
    const int MatrixLocation = 6, ColorLocation = 10, TextureLocation = 11, SurfaceLocation = 12;
    const int Ring = 3;

    readonly uint[] ids = new uint[Ring];
    readonly int[] capacities = new int[Ring];
    int current;
    uint id;

    /// <summary>Frames since this buffer was last filled; the renderer frees long-idle ones.</summary>
    public int IdleFrames;

    /// <summary>How many of the copies last uploaded take no shadow: the lit passes draw them first (see SceneRenderer.UploadLit).</summary>
    public int Plain;

    public void Upload(ReadOnlySpan<InstanceData> items)
    {
        IdleFrames = 0;
        if (items.Length == 0) return;
        current = (current + 1) % Ring;
        int bytes = items.Length * InstanceData.Size;
        fixed (InstanceData* p = items)
        {
            if (items.Length > capacities[current])
            {
                if (ids[current] != 0) Rlgl.UnloadVertexBuffer(ids[current]);
                capacities[current] = Math.Max(64, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)items.Length));
                ids[current] = Rlgl.LoadVertexBuffer(null, capacities[current] * InstanceData.Size, true);
            }
            Rlgl.UpdateVertexBuffer(ids[current], p, bytes, 0);
        }
        id = ids[current];
    }

    /// <summary>Binds the mesh's vertex array with its instance attributes reading from <paramref name="first"/> on.</summary>
    public void Bind(uint vao, int first)
    {
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(id);
        int stride = InstanceData.Size, start = first * stride;
        for (uint i = 0; i < 4; i++)
            Attribute(MatrixLocation + i, stride, start + (int)i * 16);
        Attribute(ColorLocation, stride, start + 64);
        Attribute(TextureLocation, stride, start + 80);
        Attribute(SurfaceLocation, stride, start + 96);
    }

    static void Attribute(uint location, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(location, 4, GlFloat, false, stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    public void Dispose()
    {
        for (int i = 0; i < Ring; i++)
        {
            if (ids[i] != 0) Rlgl.UnloadVertexBuffer(ids[i]);
            ids[i] = 0;
            capacities[i] = 0;
        }
        id = 0;
    }
}
